using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The rate prompt and the cross-promotion prompt drawn in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PromptWindowTests
{
    const string Scene = "PromptWindowWorld";
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public PromptWindowTests(WindowFixture window) { _window = window; }

    const string Hint = ExplorationTimerSection.HintsPath + "/Hint_0";

    static void Shot(DesktopHost host, string name) => Shots.Save(host, name);

    [SkippableFact]
    public void The_rate_prompt_and_the_cross_promotion_render_over_the_world()
    {
        var host = _window.Require();
        bool revealed = SaveStore.Exists(SaveKeys.ShowStarterPackFirstTime);
        var hintsSeen = SaveStore.Load<List<bool>>(SaveKeys.ExplorationTutorial);
        AppBridge.InstalledApps = [];
        // The window's save is shared with earlier tests: this one needs a first run of the prompt.
        SaveStore.Delete(SaveKeys.CrossPromoSetTime);
        SaveStore.Delete(SaveKeys.CrossPromoTimeLeftOffline);
        try
        {
            SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
            host.Load(Scene);
            host.RunFrames(400);
            // First run: the cross-promotion is up at once.
            Assert.True(PopupView.IsShown(GameObject.Find(PromptSection.CrossPromoPath)));
            Shot(host, "cross-promo.png");
            GameObject.Find(ObjectPaths.CrossPromo)!.GetComponent<CrossPromoScript>()!.OnCloseCrossPromo();
            host.RunFrames(30);

            var rate = GameObject.Find(ObjectPaths.RateReview)!.GetComponent<RateReviewScript>()!;
            rate.hasRateReview = true;
            rate.OnCheckIfHasRateReview();
            host.RunFrames(30);
            Assert.True(PopupView.IsShown(GameObject.Find(PromptSection.RatePopupPath)));
            Shot(host, "rate-prompt.png");
            rate.OnUpdateMessage(1);
            host.RunFrames(30);

            // A later run with the prompt due and the missions' first hint not yet seen: the prompt
            // stands alone, and the hint follows its close.
            GameObject.Find(ObjectPaths.CrossPromo)!.GetComponent<CrossPromoScript>()!.timeShowup = 0.01f;   // runs out now
            host.RunFrames(2);
            SaveStore.Delete(SaveKeys.ExplorationTutorial);
            if (!revealed) SaveStore.Save(SaveKeys.ShowStarterPackFirstTime, 1);
            host.Load(Scene);
            host.RunFrames(400);
            Assert.True(PopupView.IsShown(GameObject.Find(PromptSection.CrossPromoPath)));
            Assert.Null(GameObject.Find(Hint));
            Shot(host, "cross-promo-later-run.png");
            GameObject.Find(ObjectPaths.CrossPromo)!.GetComponent<CrossPromoScript>()!.OnCloseCrossPromo();
            host.RunFrames(30);
            Assert.NotNull(GameObject.Find(Hint));
            Shot(host, "cross-promo-later-run-hint.png");
        }
        finally
        {
            AppBridge.InstalledApps = [PromptSection.PromotedApp];
            // Later tests' screens are not covered by the missions' hint, nor changed by a revealed offer.
            if (hintsSeen != null) SaveStore.Save(SaveKeys.ExplorationTutorial, hintsSeen);
            else SaveStore.Delete(SaveKeys.ExplorationTutorial);
            if (!revealed) SaveStore.Delete(SaveKeys.ShowStarterPackFirstTime);
        }
    }
}
