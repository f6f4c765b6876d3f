/*
 * Builds a world's statistics page once, as a tree of UI objects, and connects it to a
 * StatsObjectScript that Build adds to the page and returns. Build gives that component the
 * wallet, a copy of the labels, the banner's title text and the row objects. Banner and Row only
 * create and place objects: the row labels start empty and the amounts start at "0", and the
 * strings travel separately in nameString. Labels, icons and rows are matched purely by index, so
 * their order has to stay the same.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's statistics page: the wealth title in a gold banner and the six rows of totals,
/// each an inset with its icon, its label ("ItemBgGrp/Title_Text") and its amount ("ItemBgGrp/Amount_Text").
/// </summary>
public static class StatisticsSection
{
    /// <summary>Name of the title banner.</summary>
    public const string BannerName = "WealthTitle";
    /// <summary>Name of the rows' parent.</summary>
    public const string RowsName = "Rows";

    /// <summary>The row labels, with the investors under their own name.</summary>
    public static readonly string[] Labels = ["Cash On Hand", "Season Earnings", "Life Time Earnings", "Vozire Vivad", "Vozire Vivad Spent", "Total Unlocked"];

    /// <summary>
    /// Rows repeat every 84 + 9 = 93 units, so six of them take 6 * 93 - 9 = 549 units below the
    /// banner.
    /// </summary>
    const float BannerHeight = 150, RowHeight = 84, RowGap = 9, Width = 620;

    /// <summary>Builds the page on the statistics panel's first page.</summary>
    public static StatsObjectScript Build(GameObject page, MoneyManager wallet)
    {
        var stats = page.AddComponent<StatsObjectScript>();
        stats.getMoneyUnit = wallet;
        // The component gets its own array, so writing to nameString cannot change the shared
        // Labels.
        stats.nameString = (string[])Labels.Clone();
        stats.TitleText = Banner(page);

        var rows = Node(RowsName, page);
        // The banner ends 4 + 150 = 154 units below the page's top and the rows start at 166,
        // which leaves a gap of 12.
        Layout(rows).Stretch(0, 0, 0, BannerHeight + 16);
        // One icon per entry of Labels, in the same order. This array's length sets the number of
        // rows, so a new label needs an icon here too.
        Sprite[] icons = [GameArt.Pill(), MenuArt.Icon(MenuArt.StatsIcon), MilestoneArt.Trophy(), InvestorArt.Investor(), InvestorArt.Idol(), MilestoneArt.Star()];
        stats.statsObjPort = new GameObject?[icons.Length];
        for (int i = 0; i < icons.Length; i++) stats.statsObjPort[i] = Row(rows, i, icons[i]);
        return stats;
    }

    static Text Banner(GameObject page)
    {
        var banner = Image(page, BannerName, PopupArt.Button(PopupArt.Gold), Color.white);
        Layout(banner.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(Width, BannerHeight), new Vector2(0.5f, 1));
        // The halo is created before the brain, so it lies behind it.
        var halo = Image(banner.GameObject, "Glow", PopupArt.Glow(Color.Hex("#fff4b0")), Color.white.WithAlpha(0.8f));
        Layout(halo.GameObject).Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(170, 170), new Vector2(0, 0.5f));
        var brain = Image(banner.GameObject, "Icon", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var caption = Label(banner.GameObject, "Caption", "YOUR WEALTH TITLE", 26, Color.Hex("#5a3208"), TextAnchor.LowerLeft, bold: true);
        // The caption's pivot is its bottom edge and the title's is its top edge, so they grow
        // away from each other around the banner's middle.
        Layout(caption.GameObject).Place(new Vector2(0, 0.5f), new Vector2(150, 8), new Vector2(Width - 176, 40), new Vector2(0, 0));
        var title = Label(banner.GameObject, "Title", "Hundredaire", 46, Color.white, TextAnchor.UpperLeft, bold: true);
        title.outline = Ink;
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(Width - 176, 60), new Vector2(0, 1));
        return title;
    }

    static GameObject Row(GameObject rows, int i, Sprite icon)
    {
        var row = Node("Row_" + i, rows);
        // Offsets run downwards from the top: row 0 sits at 0, row 2 at -186.
        Layout(row).Place(new Vector2(0.5f, 1), new Vector2(0, -i * (RowHeight + RowGap)), new Vector2(Width, RowHeight), new Vector2(0.5f, 1));
        var group = Image(row, "ItemBgGrp", PopupArt.Inset(), Color.white);
        Layout(group.GameObject).Stretch();
        var image = Image(group.GameObject, "Icon", icon, Color.white);
        image.preserveAspect = true;
        Layout(image.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        var title = Label(group.GameObject, "Title_Text", "", 28, Soft, TextAnchor.MiddleLeft, bold: true);
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(270, 50), new Vector2(0, 0.5f));
        var amount = Label(group.GameObject, "Amount_Text", "0", 34, Color.Hex("#c4ff7a"), TextAnchor.MiddleRight, bold: true);
        amount.outline = Ink;
        amount.bestFit = true;
        // The width is what the label leaves: 620 - 92 - 270 - 30 = 228. The amount spans 372 to
        // 600, 10 units clear of the label's end at 362.
        Layout(amount.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(Width - 92 - 270 - 30, 54), new Vector2(1, 0.5f));
        return row;
    }
}
