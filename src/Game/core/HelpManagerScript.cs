using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The help pop-ups of the menu panels: a help button shows every pop-up with the title and text of
/// its message number; the close button hides them all.
/// </summary>
public sealed class HelpManagerScript : Component
{
    const int SoundButton = 1;

    /// <summary>The help pop-ups, shown and hidden together.</summary>
    public GameObject?[] HelPopUp = [];

    /// <summary>The title label of each pop-up.</summary>
    public Text?[] UI_Title = [];

    /// <summary>The message label of each pop-up.</summary>
    public Text?[] UI_Message = [];

    /// <summary>Help texts by message number.</summary>
    public string[] helpMesssage = [];

    /// <summary>Help titles by message number.</summary>
    public string[] TitleOfMessage = [];

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var popup in HelPopUp) popup?.SetActive(false);
    }

    /// <summary>Shows the help message numMessage in every pop-up (help buttons).</summary>
    public void OnShow(int numMessage)
    {
        MessageBus.Send(this, Messages.PopButton, SoundButton, 0f);
        string title = numMessage >= 0 && numMessage < TitleOfMessage.Length ? TitleOfMessage[numMessage] : "";
        string message = numMessage >= 0 && numMessage < helpMesssage.Length ? helpMesssage[numMessage] : "";
        for (int i = 0; i < HelPopUp.Length; i++)
        {
            HelPopUp[i]?.SetActive(true);
            if (i < UI_Title.Length && UI_Title[i] is { } t) t.text = title;
            if (i < UI_Message.Length && UI_Message[i] is { } m) m.text = message;
        }
        string? tap = numMessage switch
        {
            0 => "ManagerHelpBtn",
            1 => "CashUpgradeHelpBtn",
            2 => "ZombieIdolHelpBtn",
            5 => "ShopHelpBtn",
            _ => null,
        };
        if (tap != null) MessageBus.Send(this, Messages.OnTapGA_Report, tap, 0f);
    }

    /// <summary>Hides every help pop-up (close button).</summary>
    public void OnCloseAllHelp()
    {
        MessageBus.Send(this, Messages.PopButton, SoundButton, 0f);
        foreach (var popup in HelPopUp) popup?.SetActive(false);
    }
}
