/*
 * Drives the outfit editor through one long session in the shared window, checking both the object
 * tree and saved screenshots. The test loads the main scene, fills the wallet, opens the editor
 * from the statistics page, buys four items, previews a fifth and then follows the result out to
 * the walk scene. Every stage builds on the state the one before it left, so the steps cannot be
 * reordered. Buttons are clicked by path, RunFrames gives the game time to react, and Picture
 * counts matching pixels inside an object's screen rectangle.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The outfit editor in the real window: the way in on the statistics page, a dressed character, the purchase popup.</summary>
[Collection(WindowCollection.Name)]
public sealed class OutfitWindowTests
{
    /// <summary>
    /// xUnit runs the classes of one collection one after another, so no other test of this
    /// collection drives the window meanwhile.
    /// </summary>
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public OutfitWindowTests(WindowFixture window) { _window = window; }

    static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    /// <summary>
    /// A click that is refused fails with the path in the message. A path that finds nothing fails
    /// sooner with a null reference, because the ! operators check nothing at run time.
    /// </summary>
    static void Press(string path) => Assert.True(GameObject.Find(path)!.GetComponent<Button>()!.Click(), path + " took no click");

    [SkippableFact]
    public void The_dress_up_button_opens_the_editor_where_bought_items_dress_the_character_in_both_views()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400); // past the opening cover
        GameObject.Find(ObjectPaths.Wallet)!.GetComponent<MoneyManager>()!.totalMoney = 1e13;
        GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!.OnShowScreen(ScreenManager.Statistics);
        host.RunFrames(30);
        Assert.True(host.SaveScreenshot(Shot("outfit-stats-banner.png")));

        var dressUp = MenuSection.PanelContent(ScreenManager.Statistics)!.FindChild(StatisticsSection.BannerName + "/" + OutfitSection.OpenButtonName)!.GetComponent<Button>()!;
        Assert.True(dressUp.Click());
        host.RunFrames(30);
        const string box = OutfitSection.PanelPath + "/Window/";
        // Wear the top hat, the hero suit, the bow tie and the brain staff.
        (int section, int steps)[] picks = [(0, 2), (1, 4), (2, 3), (3, 4)];
        // Steps are presses of NextItem counted from the item the tab opens on: two in section 0
        // end on Cap03, four in section 1 on Body05, as the labels checked further down confirm.
        foreach (var (section, steps) in picks)
        {
            Press(box + OutfitSection.TabsName + "/Tab" + section);
            for (int i = 0; i < steps; i++) Press(box + OutfitSection.BrowserName + "/NextItem");
            Press(box + "BuyBtn");
            host.RunFrames(5);
            Press(OutfitSection.PurchasePath + "/YesBtn");
            host.RunFrames(5);
        }
        // Then preview a hat not bought yet: it shows, locked, with its price and the buy button.
        Press(box + OutfitSection.TabsName + "/Tab0");
        // One step past the worn Cap03 is Cap04. From here the previewed hat and the worn hat
        // differ, which is what gives the check after closing its meaning.
        Press(box + OutfitSection.BrowserName + "/NextItem");
        host.RunFrames(30);
        string editorShot = Shot("outfit-editor.png");
        Assert.True(host.SaveScreenshot(editorShot));

        var front = GameObject.Find(box + OutfitSection.StageName + "/Char0/Front")!;
        Assert.Equal("Body05", front.FindChild(EditPlayer.BodyPart)!.GetComponent<SpriteResolver>()!.Label);
        Assert.Equal("Cap04", front.FindChild(EditPlayer.HeadCategory)!.GetComponent<SpriteResolver>()!.Label);
        Assert.True(front.FindChild("Acc3")!.ActiveSelf);
        Assert.True(GameObject.Find(box + OutfitSection.BrowserName + "/Item/Lock")!.ActiveSelf);
        // The hero suit's green fills the front view's torso.
        var picture = Picture.Load(editorShot);
        var r = host.View.ToScreen(front.FindChild(EditPlayer.BodyPart)!.RectTransform!.WorldRect);
        // Green must be bright and clearly dominant: (100, 180, 90) passes, while white fails
        // because its green does not exceed its red.
        var green = picture.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), p => p.G > 140 && p.G > p.R + 40 && p.G > p.B + 60);
        Assert.True(green.Count > 300, $"no hero suit on the front view: {green.Count} in {r}, centre {picture.Describe((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2))}");

        Press(box + "BuyBtn");
        host.RunFrames(10);
        Assert.True(host.SaveScreenshot(Shot("outfit-purchase.png")));
        // Declining leaves Cap04 unbought, so closing the editor has to fall back to Cap03.
        Press(OutfitSection.PurchasePath + "/NoBtn");
        Press(box + OutfitSection.StageName + "/NextChar");
        host.RunFrames(10);
        Assert.True(host.SaveScreenshot(Shot("outfit-second-character.png")));
        Press(box + "CloseBtn");
        host.RunFrames(10);
        // Closing puts the hat worn back on.
        Assert.Null(GameObject.Find(OutfitSection.PanelPath));
        var editor = Component.FindObjectOfType<EditPlayer>()!;
        Assert.Equal("Cap03", editor.Characters[1]!.GetChild(0).FindChild(EditPlayer.HeadCategory)!.GetComponent<SpriteResolver>()!.Label);
        // The walk scene's explorer wears the same hat, suit and staff.
        GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!.OnShowScreen(ScreenManager.Statistics);
        host.RunFrames(20);
        Assert.True(GameObject.Find(ExplorationSection.OpenButtonPath + "/Face")!.GetComponent<Button>()!.Click());
        host.RunFrames(40);
        string walkShot = Shot("outfit-explorer.png");
        Assert.True(host.SaveScreenshot(walkShot));
        var hero = GameObject.Find(ExplorationSection.WalkPath + "/Explorer")!;
        var e = host.View.ToScreen(hero.RectTransform!.WorldRect);
        var walk = Picture.Load(walkShot);
        // Only the top 30 percent of the explorer's rectangle is searched, so that the green suit
        // below does not count as the hat. A rectangle starting at y 200 and 100 high is read from
        // 200 to 230.
        var band = walk.Where((int)e.X, (int)e.Y, (int)(e.X + e.Width), (int)(e.Y + e.Height * 0.3f), p => p.G > p.R + 30 && p.G > p.B + 75);
        Assert.True(band.Count > 15, $"no top hat's green band over the explorer: {band.Count} in {e}");
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }
}
