using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// A zombie of the town strolling on the pavement of the walk scene: it lives on a small stage in the
/// world, far from every other camera, filmed by a camera of its own into a picture that sits between
/// the town and the road, so it passes behind the explorer.
/// </summary>
public static class StrollerSection
{
    /// <summary>Root of the stage in the world.</summary>
    public const string StageName = "StrollStage";
    /// <summary>Name of the stroller under the stage.</summary>
    public const string ZombieName = "Stroller";
    /// <summary>Name of the picture of the stage in the walk scene.</summary>
    public const string ViewName = "Stroll";

    // The stage's home spot is its local 0; the camera frames 0 to the far end with a little room each side.
    const float StageX = -2000, StageY = 0;
    const float ViewHalfHeight = 6.9f, CameraX = 10.5f;
    // The zombie stands on the kerb: 3.4 units tall, its feet just above the road's top edge.
    const float ZombieHeight = 3.4f, ZombieY = -1.3f;
    const int PixelsWide = 620, PixelsHigh = 320;

    /// <summary>Builds the stage and its picture into the walk scene of the world's exploration screen.</summary>
    public static ZombieWalking_1? Build(GameObject canvas)
    {
        var walk = canvas.FindChild(ExplorationSection.WalkPath[(canvas.Name.Length + 1)..]);
        if (walk == null) return null;

        Parallel.ForEach(new[] { MissionArt.Pose.Walk, MissionArt.Pose.Stand, MissionArt.Pose.Sleepy }, pose => MissionArt.Zombie(pose, MissionArt.StrollerLook));
        var stage = new GameObject(StageName);
        stage.Transform.LocalPosition = new Vector3(StageX, StageY, 0);
        var zombie = new GameObject(ZombieName, stage);
        zombie.Transform.LocalPosition = new Vector3(0, ZombieY, 0);
        var look = zombie.AddComponent<SpriteRenderer>();
        var frames = MissionArt.Zombie(MissionArt.Pose.Walk, MissionArt.StrollerLook);
        look.sprite = frames[0];
        look.size = new Vector2(ZombieHeight * 160 / 220, ZombieHeight);
        // A touch of the night's haze: it is further off than the explorer.
        look.color = Color.Hex("#d8cff0");
        var animator = zombie.AddComponent<Animator>();
        animator.controller = StrollerController();

        var stroll = stage.AddComponent<ZombieWalking_1>();
        stroll.charObj = zombie;
        stroll.walk_name = "walk";
        stroll.Anim_Ids_Names = ["idle1", "idle2"];

        var cameraObj = new GameObject("StrollCamera", stage);
        cameraObj.Transform.LocalPosition = new Vector3(CameraX, 0, 0);
        var camera = cameraObj.AddComponent<Camera>();
        camera.orthographicSize = ViewHalfHeight;
        camera.backgroundColor = Color.clear;
        camera.targetTexture = new Texture2D(PixelsWide, PixelsHigh, "StrollStage");
        camera.Enabled = false;

        var view = Node(ViewName, walk);
        Layout(view).Stretch();
        var raw = view.AddComponent<RawImage>();
        raw.source = camera;
        raw.texture = camera.targetTexture;
        raw.raycastTarget = false;
        view.AddComponent<FilmWhileShown>().film = camera;
        // Above the town, below the road and the explorer.
        if (walk.FindChild("Buildings") is { } town) view.SetSiblingIndex(town.GetSiblingIndex() + 1);
        return stroll;
    }

    // Walking, and two idles for the far end: a look about and a yawn.
    static AnimatorController StrollerController()
    {
        var c = new AnimatorController(ZombieName);
        AnimationClip Clip(string name, MissionArt.Pose pose, float fps) => AnimationClip.SpriteAnimation(name, MissionArt.Zombie(pose, MissionArt.StrollerLook), fps);
        c.AddState("walk", Clip("walk", MissionArt.Pose.Walk, 9));
        c.AddState("idle1", Clip("idle1", MissionArt.Pose.Stand, 4));
        c.AddState("idle2", Clip("idle2", MissionArt.Pose.Sleepy, 3));
        c.DefaultState = "walk";
        return c;
    }
}
