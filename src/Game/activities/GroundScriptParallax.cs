using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The exploration walk scene: while a mission runs and its screen is open the character walks and the
/// ground, clouds and buildings scroll at their own speeds, each layer wrapping its left-most segment
/// behind its right-most one. Every walk starts from the scene's first layout.
/// </summary>
public sealed class GroundScriptParallax : Component
{
    /// <summary>Where a layer's segment wraps (x + screen width at or below it) and how far it overlaps its new neighbour.</summary>
    public const float GroundWrap = -760, CloudWrap = -1100, BuildingWrap = -40, CloudGap = -50, BuildingGap = -50;

    /// <summary>The characters' animators; only the active ones take part.</summary>
    public Animator?[] char_ = [];
    /// <summary>Segments of the ground layer.</summary>
    public RectTransform?[] groundObjPort = [];
    /// <summary>Segments of the cloud layer.</summary>
    public RectTransform?[] CloudsPort = [];
    /// <summary>Segments of the building layer.</summary>
    public RectTransform?[] builingPortrait = [];
    /// <summary>Ground speed, units a second (negative: to the left).</summary>
    public float RoadSpeed;
    /// <summary>Cloud speed, units a second.</summary>
    public float CloudSpeed;
    /// <summary>Building speed, units a second.</summary>
    public float buildingSpeed;
    /// <summary>Index of the ground's right-most segment.</summary>
    public int numRail2 = 2;
    /// <summary>Index of the clouds' right-most segment.</summary>
    public int numcloud;
    /// <summary>Index of the buildings' right-most segment.</summary>
    public int numBuildingPort;
    /// <summary>The first x of every ground segment.</summary>
    public float[] groundPosXPort = [];
    /// <summary>The first x of every cloud segment.</summary>
    public float[] CloudsPosXPort = [];
    /// <summary>The first x of every building segment.</summary>
    public float[] buildingPosXPort = [];
    /// <summary>The character walks and the scenery scrolls.</summary>
    public bool OnStartAnimation;
    /// <summary>Set before the first frame; the scroll runs only once it is.</summary>
    public bool portraitcheck;
    /// <summary>The width the wrap points are measured with: the reference canvas, so a resized window changes nothing.</summary>
    public float screenWidth = Canvas.ReferenceWidth;

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var a in Active()) a.Play("Stop");
        numRail2 = groundObjPort.Length - 1;
        numcloud = CloudsPort.Length - 1;
        numBuildingPort = builingPortrait.Length - 1;
        portraitcheck = true;
        groundPosXPort = Xs(groundObjPort);
        CloudsPosXPort = Xs(CloudsPort);
        buildingPosXPort = Xs(builingPortrait);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        OnStartAnimation = false;
        Listen(Messages.OnStartAnimWalk, OnStartAnimWalk);
        Listen(Messages.OnStopAnimation, OnStopAnimation);
        Listen<string>(Messages.OnCharPlayAnimation, OnCharPlayAnimation);
        Listen<string>(Messages.OnCharPlayAnimationFix, OnCharPlayAnimationFix);
        Listen(Messages.OnCharPlayAnimationResetTrigger, OnCharPlayAnimationResetTrigger);
    }

    static float[] Xs(RectTransform?[] segments) => [.. segments.Select(s => s?.AnchoredPosition.X ?? 0)];

    IEnumerable<Animator> Active()
    {
        foreach (var a in char_)
            if (a != null && a.GameObject.ActiveInHierarchy) yield return a;
    }

    Animator? First() => Active().FirstOrDefault();

    void OnStartAnimWalk()
    {
        OnStartAnimation = true;
        foreach (var a in Active()) a.Play("Walk");
        MessageBus.Send(this, Messages.OnStopNoActivity, 0, 0f);
        ResetLayout();
    }

    void OnStopAnimation()
    {
        OnStartAnimation = false;
        First()?.Play("Stop");
    }

    /// <summary>Puts every segment back where the scene began (only while walking).</summary>
    public void ResetLayout()
    {
        if (!OnStartAnimation) return;
        foreach (var a in Active()) a.Play("Walk");
        MessageBus.Send(this, Messages.OnStopNoActivity, 0, 0f);
        numRail2 = groundObjPort.Length - 1;
        numcloud = CloudsPort.Length - 1;
        numBuildingPort = builingPortrait.Length - 1;
        Restore(groundObjPort, groundPosXPort);
        Restore(CloudsPort, CloudsPosXPort);
        Restore(builingPortrait, buildingPosXPort);
    }

    static void Restore(RectTransform?[] segments, float[] xs)
    {
        for (int i = 0; i < segments.Length && i < xs.Length; i++)
            if (segments[i] is { } s) s.AnchoredPosition = new Vector2(xs[i], s.AnchoredPosition.Y);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!OnStartAnimation || !portraitcheck) return;
        float dt = Time.deltaTime;
        numRail2 = Scroll(groundObjPort, numRail2, RoadSpeed * dt, GroundWrap, 0, screenWidth);
        numcloud = Scroll(CloudsPort, numcloud, CloudSpeed * dt, CloudWrap, CloudGap, screenWidth);
        numBuildingPort = Scroll(builingPortrait, numBuildingPort, buildingSpeed * dt, BuildingWrap, BuildingGap, screenWidth);
    }

    /// <summary>
    /// One frame of a layer: a segment whose x + <paramref name="width"/> is at or below <paramref name="wrap"/>
    /// moves behind the last one (its width + <paramref name="gap"/> after it) and becomes the last; then
    /// every segment moves by <paramref name="dx"/>. Returns the new last index.
    /// </summary>
    public static int Scroll(RectTransform?[] segments, int last, float dx, float wrap, float gap, float width)
    {
        for (int i = 0; i < segments.Length; i++)
        {
            var s = segments[i];
            if (s == null || last < 0 || last >= segments.Length || segments[last] is not { } tail) continue;
            if (s.AnchoredPosition.X + width <= wrap)
            {
                s.AnchoredPosition = new Vector2(tail.AnchoredPosition.X + s.SizeDelta.X + gap, s.AnchoredPosition.Y);
                last = i;
            }
        }
        foreach (var s in segments)
            if (s != null) s.AnchoredPosition = new Vector2(s.AnchoredPosition.X + dx, s.AnchoredPosition.Y);
        return last;
    }

    // A new problem forgets the switches left set by the last fix, or it would be fixed before it shows.
    void OnCharPlayAnimation(string state)
    {
        if (First() is not { } a) return;
        foreach (var flag in CharacterState.Switches) a.ResetTrigger(flag);
        a.Play(state);
    }

    void OnCharPlayAnimationFix(string flag)
    {
        if (flag.Length > 0) First()?.SetTrigger(flag);
    }

    void OnCharPlayAnimationResetTrigger()
    {
        if (First() is not { } a) return;
        a.SetTrigger("WakeUp");
        a.SetTrigger("Heal");
        a.SetTrigger("Eat");
    }
}
