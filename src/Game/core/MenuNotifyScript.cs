using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// A badge component that listens to its own message ("On_" + <see cref="name"/>) while enabled;
/// nothing sends it yet, so it only keeps the hook for a badge with a label.
/// </summary>
public sealed class MenuNotifyScript : Component
{
    /// <summary>The name its message is made from.</summary>
    public string name = "";

    /// <summary>The label of its button.</summary>
    public Text? btnText;

    /// <summary>Label colour when nothing is available.</summary>
    public Color disable = Color.white;

    /// <summary>Label colour when something is available.</summary>
    public Color availColor = Color.white;

    /// <inheritdoc />
    protected override void OnEnable() => Listen(Messages.MenuNotifyPrefix + name, OnNotify);

    void OnNotify() { }
}
