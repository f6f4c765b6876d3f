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

    string? _message;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _message = Messages.MenuNotifyPrefix + name;
        MessageBus.Subscribe(_message, OnNotify, this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_message != null) MessageBus.Unsubscribe(_message, OnNotify);
    }

    void OnNotify() { }
}
