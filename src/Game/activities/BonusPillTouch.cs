using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>A falling bonus pill: a tap tells the bonus controller where it was and the pill goes; so does one that fell past the screen.</summary>
public sealed class BonusPillTouch : Component
{
    bool _touched;

    /// <inheritdoc />
    protected override void Start() => GetComponent<Button>()?.onClick.SetListener(OnTouch);

    /// <summary>The pill was tapped.</summary>
    public void OnTouch()
    {
        if (_touched) return;
        _touched = true;
        MessageBus.Send(this, Messages.OnBunosTouch, Transform.Position, 0f);
        Destroy(GameObject);
    }

    /// <inheritdoc />
    protected override void OnMouseDown() => OnTouch();

    /// <summary>The end of the fall (an animation event): the pill is gone.</summary>
    public void OnCompleteAnim() => Destroy(GameObject);
}
