using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Activities;

/// <summary>Bobs its object: up 200 units over 5 s and back, slowly, for as long as anyone watches.</summary>
public sealed class UFOFx : Component
{
    /// <inheritdoc />
    protected override void Start() =>
        Tweens.LocalMoveY(Transform, Transform.LocalPosition.Y + 200, 5f).SetEase(Ease.Linear).SetLoops(999, LoopType.Yoyo);
}
