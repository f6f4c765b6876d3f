using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The two tabs of the statistics and options panel: children 2 and 3 are the pages, 4 and 5 their
/// buttons; the shown page's button is greyed and takes no taps.
/// </summary>
public sealed class SettingScreens : Component
{
    /// <summary>The panel whose children 2 and 3 are the pages and 4 and 5 the tab buttons.</summary>
    public GameObject? StatsOptionScreen;

    /// <inheritdoc />
    protected override void Start() => SwitchScreen(0);

    /// <summary>Shows page 0 (statistics) or any other number's page (options); tab buttons.</summary>
    public void SwitchScreen(int num)
    {
        var panel = StatsOptionScreen;
        if (panel == null || panel.ChildCount < 6) return;
        bool first = num == 0;
        panel.GetChild(2).SetActive(first);
        panel.GetChild(3).SetActive(!first);
        SetTab(panel.GetChild(4), !first);
        SetTab(panel.GetChild(5), first);
    }

    static void SetTab(GameObject tab, bool usable)
    {
        if (tab.GetComponent<Button>() is { } button) button.interactable = usable;
        if (tab.GetComponent<Image>() is { } image) image.color = usable ? Color.white : Color.grey;
        TabFace.Mark(tab, !usable);
    }
}
