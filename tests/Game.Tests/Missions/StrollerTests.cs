/*
 * Follows the strolling zombie over many trips and checks how the walk scene shows it. The first
 * test builds a bare stage with Fixture, so frames and random numbers are under control, and
 * samples position, facing and animation at set moments of each trip. The second loads the whole
 * world and looks at the view's place among the layers and at the camera, which must run only
 * while the screen is open. The stroll itself goes on in both cases.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Missions;

/// <summary>The town's strolling zombie: out to a random spot, an idle, back home mirrored, and out again.</summary>
public sealed class StrollerTests
{
    /// <summary>
    /// Builds a stage with a zombie at the given home and size. Everything is set before the first
    /// frame, because the stroll takes its home and scale from the zombie then. The animator has
    /// bare states without transitions, so its state changes only when the stroll plays one.
    /// </summary>
    static (ZombieWalking_1 stroll, GameObject zombie, Animator anim) Fixture(float homeX, float scale)
    {
        var stage = new GameObject("Stage");
        var zombie = new GameObject("Zombie", stage);
        zombie.Transform.LocalPosition = new Vector3(homeX, -1, 0);
        zombie.Transform.LocalScale = new Vector3(scale, scale, 1);
        var c = new AnimatorController("Stroller");
        foreach (var s in new[] { "walk", "idle1", "idle2" }) c.AddState(s);
        c.DefaultState = "walk";
        var anim = zombie.AddComponent<Animator>();
        anim.controller = c;
        var stroll = stage.AddComponent<ZombieWalking_1>();
        stroll.charObj = zombie;
        stroll.Anim_Ids_Names = ["idle1", "idle2"];
        return (stroll, zombie, anim);
    }

    /// <summary>
    /// The second row moves home and shrinks the zombie, to catch code that takes home for 0 or the
    /// facing for 1 and -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(4f, 0.5f)]
    public void It_walks_out_between_seven_past_home_and_21_idles_then_walks_home_mirrored_again_and_again(float homeX, float scale)
    {
        // The fixed seed makes the random spots and idles the same on every run, so the check for
        // both kinds of stroll at the end is repeatable.
        using var host = new HeadlessHost(seed: 7);
        var (stroll, zombie, anim) = Fixture(homeX, scale);
        host.Step();
        Assert.Equal(homeX, stroll.origXpos);
        Assert.Equal(scale, stroll.scalex);
        float X() => zombie.Transform.LocalPosition.X;
        float Facing() => zombie.Transform.LocalScale.X;
        bool slowSeen = false, fastSeen = false;
        for (int trip = 0; trip < 30; trip++)
        {
            // On the way out: facing out, walking, slower on a short stroll.
            Assert.Equal(scale, Facing());
            Assert.Equal("walk", anim.GetCurrentStateName());
            // A walk takes five seconds. The speed is read halfway, and the spot just after
            // arrival, 5.1 s into the trip.
            host.RunFor(2.5f, 0.05f);
            float speed = anim.speed;
            host.RunFor(2.6f, 0.05f);
            float far = X();
            // Near is counted from home but Far is a fixed place on the stage: a home of 4 gives
            // 11 to 21, not 11 to 25.
            Assert.InRange(far, homeX + ZombieWalking_1.Near, ZombieWalking_1.Far);
            Assert.Equal(far - homeX <= ZombieWalking_1.ShortWalk ? ZombieWalking_1.SlowSpeed : 1f, speed);
            if (speed < 1) slowSeen = true; else fastSeen = true;
            // At the far end: mirrored, at its idle, at normal speed, for two to four seconds.
            Assert.Equal(-scale, Facing());
            Assert.Contains(anim.GetCurrentStateName(), stroll.Anim_Ids_Names);
            Assert.Equal(1f, anim.speed);
            // The idle is now 1.9 s old, still under its shortest length of two seconds, so the
            // zombie must not have moved.
            host.RunFor(1.8f, 0.05f);
            Assert.Equal(far, X());
            // Then back home in five seconds, and out again at once.
            float turned = 0;
            // Steps until the zombie faces out again, which marks the start of the next trip and
            // keeps the trips from drifting out of step. The limit of 10 ends the loop if it never
            // turns.
            while (Facing() < 0 && turned < 10) { host.Step(1, 0.05f); turned += 0.05f; }
            Assert.InRange(turned, 0.2f + 5f - 0.1f, 2.2f + 5f + 0.1f);
            Assert.Equal(homeX, X(), 3);
        }
        Assert.True(slowSeen && fastSeen, "thirty strolls were all short or all long");
    }

    [Fact]
    public void The_walk_scene_shows_the_stroller_between_the_town_and_the_road_and_films_it_only_while_open()
    {
        using var host = StartWorld();
        var stage = host.Get(StrollerSection.StageName);
        var camera = stage.GetComponentInChildren<Camera>()!;
        Assert.False(camera.Enabled);
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath));
        host.Step();
        var walk = host.Get(ExplorationSection.WalkPath);
        var view = walk.FindChild(StrollerSection.ViewName)!;
        Assert.True(view.ActiveInHierarchy);
        Assert.True(camera.Enabled);
        // The view sits right after the buildings and before the ground, so it is drawn over the
        // first and under the second.
        Assert.Equal(walk.FindChild("Buildings")!.GetSiblingIndex() + 1, view.GetSiblingIndex());
        Assert.True(view.GetSiblingIndex() < walk.FindChild("Ground")!.GetSiblingIndex());
        // Its stroll runs on its own, screen open or not.
        var zombie = stage.FindChild(StrollerSection.ZombieName)!.Transform;
        // Place and facing are compared together, since the zombie may pass the same spot on its
        // way back.
        var before = (zombie.LocalPosition.X, zombie.LocalScale.X);
        host.RunFor(4.5f);
        Assert.NotEqual(before, (zombie.LocalPosition.X, zombie.LocalScale.X));
        host.Get(ObjectPaths.Exploration).GetComponent<ExplorationScriptNew>()!.OnCloseExplorationPopup();
        host.Step();
        Assert.False(view.ActiveInHierarchy);
        Assert.False(camera.Enabled);
    }
}
