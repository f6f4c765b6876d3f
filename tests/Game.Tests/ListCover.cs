using PillsAndBrains.Engine;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests;

/// <summary>
/// What a button or badge floating over the list of businesses may not cover: every card's words and
/// buttons that show, each with the part of it the list's masks let show; and the other floating pieces.
/// </summary>
internal static class ListCover
{
    /// <summary>A card's word or button: a name for messages, the part that shows and its whole rectangle.</summary>
    public readonly record struct Item(string What, Rect Seen, Rect Whole);

    // The spots of the pieces that float over the list; the two gifts share theirs, one at a time.
    static readonly string[][] Spots =
    [
        [MilestoneSection.BadgePath],
        [StarterPackSection.ButtonPath],
        [WeekendDealSection.MainButtonPath],
        [RewardsSection.DailyButtonPath, RewardsSection.FreeButtonPath],
        [ExplorationTimerSection.SideButtonPath],
    ];

    /// <summary>The words and buttons of the list that show now, the Mission Control banner at its end included.</summary>
    public static List<Item> Shown(HeadlessHost host)
    {
        var items = new List<Item>();
        var list = host.Get(ObjectPaths.GeneratorList);
        foreach (var part in new[] { list, host.Find(BusinessSection.BannerPath) })
        {
            if (part == null) continue;
            foreach (var t in part.GetComponentsInChildren<Text>())
                if (t.GameObject.ActiveInHierarchy && t.PlainText.Trim().Length > 0) Add(items, $"\"{t.PlainText}\"", t.GameObject);
            // A card (and the banner) is a button as a whole; the ones on it are what a player aims at.
            foreach (var b in part.GetComponentsInChildren<Button>())
                if (b.GameObject.ActiveInHierarchy && b.GameObject != part && b.GameObject.Parent != list) Add(items, b.GameObject.Parent!.Name + "/" + b.GameObject.Name, b.GameObject);
        }
        Assert.NotEmpty(items);
        return items;
    }

    /// <summary>
    /// Fails unless <paramref name="button"/> floats over the list, takes a tap at its centre and covers no
    /// word or button of the list that shows; returns those.
    /// </summary>
    public static List<Item> AssertFloatsClear(HeadlessHost host, string name, GameObject button)
    {
        var hit = UiSystem.HitTest(HeadlessHost.CanvasPointOf(button))?.GameObject;
        Assert.True(hit != null && (hit == button || hit.Path.StartsWith(button.Path + "/")), $"the {name} is covered by {hit?.Path}");
        return AssertCoversNoCard(host, name, button);
    }

    /// <summary>
    /// Fails unless <paramref name="piece"/> floats over the list and covers no word or button of the list
    /// that shows; returns those.
    /// </summary>
    public static List<Item> AssertCoversNoCard(HeadlessHost host, string name, GameObject piece)
    {
        var floating = piece.RectTransform!.WorldRect;
        var view = host.Get(ObjectPaths.Generators).RectTransform!.WorldRect;
        Assert.True(view.Intersect(floating).width > 0, $"the {name} no longer floats over the list");
        var items = Shown(host);
        foreach (var item in items)
        {
            var covered = item.Seen.Intersect(floating);
            Assert.False(covered.width > 0 && covered.height > 0, $"the {name} {floating} covers {item.What} at {item.Seen}");
        }
        return items;
    }

    /// <summary>
    /// Fails unless the piece at <paramref name="path"/> floats clear of the list's words and buttons and of
    /// the other pieces (and, when it <paramref name="takesTaps"/>, takes a tap at its centre), and unless every
    /// word and button of the cards that show, open or locked, lies right of it, so scrolling never brings one
    /// under it.
    /// </summary>
    public static void AssertFloatsLeftOfTheCards(HeadlessHost host, string name, string path, bool takesTaps = true)
    {
        var piece = host.Get(path);
        var items = takesTaps ? AssertFloatsClear(host, name, piece) : AssertCoversNoCard(host, name, piece);
        AssertClearOfTheOthers(host, path);
        var r = piece.RectTransform!.WorldRect;
        foreach (var item in items)
            Assert.True(item.Whole.x >= r.xMax, $"{item.What} at {item.Whole} would pass under the {name} {r}");
    }

    /// <summary>
    /// Fails when the floating piece at <paramref name="path"/> overlaps the spot of another, shown or not,
    /// but for the pieces <paramref name="never"/> on screen with it.
    /// </summary>
    public static void AssertClearOfTheOthers(HeadlessHost host, string path, params string[] never)
    {
        var mine = Placed(host, path);
        foreach (var spot in Spots.Where(s => !s.Contains(path) && !s.Any(never.Contains)))
            foreach (var other in spot)
            {
                var overlap = mine.Intersect(Placed(host, other));
                Assert.False(overlap.width > 0 && overlap.height > 0, $"{path} {mine} overlaps {other} {Placed(host, other)}");
            }
    }

    static Rect Placed(HeadlessHost host, string path)
    {
        const string canvas = "Canvas/";
        var go = host.Get(canvas[..^1]).FindChild(path[canvas.Length..]);
        Assert.True(go != null, "no object at " + path);
        return go.RectTransform!.WorldRect;
    }

    static void Add(List<Item> items, string what, GameObject go)
    {
        // What the masks let show: the list's viewport, and a card's door lifted out of its frame.
        var whole = go.RectTransform!.WorldRect;
        var seen = whole;
        for (var p = go.Parent; p != null; p = p.Parent)
            if (p.GetComponent<RectMask2D>() != null) seen = seen.Intersect(p.RectTransform!.WorldRect);
        if (seen.width > 0 && seen.height > 0) items.Add(new Item(what, seen, whole));
    }
}
