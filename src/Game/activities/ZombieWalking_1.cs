using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// A zombie of the town that strolls on its own: out to a random spot, a pause with an idle, then back
/// home mirrored, and out again, for ever.
/// </summary>
public sealed class ZombieWalking_1 : Component
{
    /// <summary>The nearest the stroll goes past home, and the farthest x it goes to (world units).</summary>
    public const float Near = 7, Far = 21;
    /// <summary>Seconds each way.</summary>
    public const float WalkSeconds = 5;
    /// <summary>A stroll this short or shorter plays its walk slower, so the feet keep up with the ground.</summary>
    public const float ShortWalk = 10, SlowSpeed = 0.6f;

    /// <summary>The zombie.</summary>
    public GameObject? charObj;
    /// <summary>Its animator, taken at start.</summary>
    public Animator? zombieAnim;
    /// <summary>Its local x at start: home.</summary>
    public float origXpos;
    /// <summary>Its horizontal scale at start: facing out.</summary>
    public float scalex;
    /// <summary>The walk state.</summary>
    public string walk_name = "walk";
    /// <summary>The idle states it picks one of at the far end.</summary>
    public string[] Anim_Ids_Names = [];
    /// <summary>Not used.</summary>
    public int ZombieNum;

    // One tween for each leg and one for the end of the idle, played again on every stroll.
    Tween? _out, _walkAgain, _home;

    /// <inheritdoc />
    protected override void Start()
    {
        if (charObj == null) return;
        scalex = charObj.Transform.LocalScale.X;
        origXpos = charObj.Transform.LocalPosition.X;
        zombieAnim = charObj.GetComponent<Animator>();
        WalkOut();
    }

    void WalkOut()
    {
        if (charObj == null) return;
        var t = charObj.Transform;
        Face(scalex);
        zombieAnim?.Play(walk_name);
        float target = GameRandom.Range(origXpos + Near, Far);
        if (zombieAnim != null) zombieAnim.speed = MathF.Abs(target - t.LocalPosition.X) <= ShortWalk ? SlowSpeed : 1;
        if (_out == null) _out = Tweens.LocalMoveX(t, target, WalkSeconds).SetEase(Ease.Linear).OnComplete(Turn);
        else _out.PlayAgainTo(target);
    }

    void Turn()
    {
        if (charObj == null) return;
        if (zombieAnim != null) zombieAnim.speed = 1;
        Face(-scalex);
        if (Anim_Ids_Names.Length > 0 && charObj.ActiveInHierarchy)
            zombieAnim?.Play(Anim_Ids_Names[GameRandom.Range(0, Anim_Ids_Names.Length)]);
        int pause = GameRandom.Range(2, 5);
        if (_walkAgain == null) _walkAgain = Tweens.DelayedCall(0, () => zombieAnim?.Play(walk_name)).SetDelay(pause);
        else _walkAgain.PlayAgain(pause);
        if (_home == null) _home = Tweens.LocalMoveX(charObj.Transform, origXpos, WalkSeconds).SetEase(Ease.Linear).SetDelay(pause).OnComplete(WalkOut);
        else _home.PlayAgainTo(origXpos, pause);
    }

    void Face(float x)
    {
        var s = charObj!.Transform.LocalScale;
        charObj.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
    }
}
