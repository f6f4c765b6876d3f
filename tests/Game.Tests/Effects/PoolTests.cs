/*
 * Checks how SceneObjectUtil hands out copies of a template and takes them back. Burst and
 * FloatingText build inactive templates with a RecycleSceneObject, which is what makes their
 * copies pooled; a template without one is copied plainly. Pooled copies turn inactive when their
 * effect ends and are handed out again by later Instantiate calls. The tests run time past the
 * effect's life and then compare identity, active state and position, also after a copy is
 * destroyed or a scene is unloaded.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Effects;

/// <summary>The effect pool: copies reused once free, plain copies for plain templates, floating texts back in the pool, pools of gone scenes replaced.</summary>
public sealed class PoolTests
{
    const string Scene = "PoolTestScene";

    // A hidden burst template that dies out half a second after it shows.
    static GameObject Burst(GameObject parent, string name = "Burst")
    {
        var go = new GameObject(name, parent, ui: true);
        var ps = go.AddComponent<ParticleSystem>();
        // With no loop and no steady emission, only the burst gives particles. They live 0.4 s, so
        // the 0.7 s that the tests wait is enough for the copy to be free again.
        ps.loop = false;
        ps.duration = 0.1f;
        ps.emissionRate = 0;
        ps.startLifetime = 0.4f;
        ps.bursts.Add(new ParticleBurst(0, 6));
        go.AddComponent<RecycleSceneObject>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A hidden text that rises 80 units in one second, which fixes the heights that the test
    /// expects halfway up.
    /// </summary>
    static GameObject FloatingText(GameObject parent)
    {
        var go = new GameObject("Float", parent, ui: true);
        go.AddComponent<Text>().text = "$10";
        var anim = go.AddComponent<TextAnimBonus>();
        anim.moveDis = 80;
        anim.timeMove = 1;
        go.AddComponent<RecycleSceneObject>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Returns the layer along with the host, so a test can add templates under it after the start
    /// and find their pools beside them.
    /// </summary>
    static (HeadlessHost host, GameObject layer) Start(Action<GameObject>? build = null)
    {
        GameObject layer = null!;
        var host = WorldHost.StartScene(() =>
        {
            var canvas = new GameObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            layer = new GameObject("Layer", canvas, ui: true);
            build?.Invoke(layer);
        }, scene: Scene);
        host.Step();
        return (host, layer);
    }

    /// <summary>
    /// The pool is a sibling of the template, for example BurstObjectPool for Burst. The template
    /// must have a parent and its pool must exist already. The list is a snapshot.
    /// </summary>
    static List<GameObject> Copies(GameObject template) =>
        template.Parent!.FindChild(template.Name + "ObjectPool")!.Children.ToList();

    [Fact]
    public void Three_bursts_make_three_copies_and_a_later_one_reuses_the_last_free_copy()
    {
        var (host, layer) = Start();
        using var _ = host;
        var template = Burst(layer);
        // ToList makes the three spawns happen once, here. Left lazy, each later read of the
        // sequence would spawn again.
        var spawned = Enumerable.Range(0, 3).Select(i => SceneObjectUtil.Instantiate(template, new Vector3(i * 10, 0, 0))).ToList();
        Assert.Equal(3, spawned.Distinct().Count());
        Assert.All(spawned, s => Assert.True(s.ActiveSelf));
        host.RunFor(0.2f);
        Assert.True(spawned[0].GetComponent<ParticleSystem>()!.particleCount > 0);

        host.RunFor(0.5f); // the particles died: each copy went back by itself
        Assert.All(spawned, s => Assert.False(s.ActiveSelf));
        // All three copies are free and the one spawned last is expected back; the count of three
        // below shows that no fourth was made.
        var again = SceneObjectUtil.Instantiate(template, new Vector3(5, 6, 0));
        Assert.Same(spawned[2], again);
        Assert.Equal(3, Copies(template).Count);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(5, 6, 0), again.Transform.Position);
        host.Step();
        Assert.False(again.GetComponent<ParticleSystem>()!.isStopped); // it plays again from the start
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_template_without_a_recycler_is_copied_plainly_and_destroyed_for_good()
    {
        var (host, layer) = Start();
        using var _ = host;
        var plain = new GameObject("Plain", layer, ui: true);
        plain.AddComponent<Image>();
        plain.SetActive(false);
        // The count is static, so the test compares it with its value before the copy and not with
        // a fixed number.
        int pools = SceneObjectUtil.PoolCount;

        var copy = SceneObjectUtil.Instantiate(plain, new Vector3(30, 40, 0));
        Assert.NotSame(plain, copy);
        Assert.True(copy.ActiveSelf);
        Assert.Same(layer, copy.Parent);
        Assert.Equal(new Vector3(30, 40, 0), copy.Transform.Position);
        Assert.Null(layer.FindChild("PlainObjectPool"));
        Assert.Equal(pools, SceneObjectUtil.PoolCount);

        // This copy has no pool to go back to, so Destroy must end it and not just hide it.
        SceneObjectUtil.Destroy(copy);
        host.Step();
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_floating_text_goes_back_to_its_pool_after_its_rise_and_rises_again_when_reused()
    {
        var (host, layer) = Start();
        using var _ = host;
        var template = FloatingText(layer);
        var first = SceneObjectUtil.Instantiate(template, new Vector3(0, 100, 0));
        host.RunFor(0.5f);
        // Half of the 80 unit rise from 100 gives 140; the range leaves room for whole frames.
        Assert.InRange(first.Transform.Position.Y, 130, 150);
        // Brings the total to 1.1 s, just past the one second rise.
        host.RunFor(0.6f);
        // Back in the pool, alive: the next spawn must not meet a destroyed entry.
        Assert.False(first.IsDestroyed);
        Assert.False(first.ActiveSelf);
        Assert.True(first.GetComponent<TextAnimBonus>()!.isStopped);

        var second = SceneObjectUtil.Instantiate(template, new Vector3(0, -200, 0));
        Assert.Same(first, second);
        Assert.False(second.GetComponent<TextAnimBonus>()!.isStopped);
        // A reused copy must start fully opaque, whatever its first rise did to the colour.
        Assert.Equal(1f, second.GetComponent<Text>()!.color.a);
        host.RunFor(0.5f);
        // The second rise counts from the new start and not from where the first ended: -200 + 40
        // = -160.
        Assert.InRange(second.Transform.Position.Y, -170, -150);
        host.RunFor(0.6f);
        Assert.False(second.ActiveSelf);
        Assert.Single(Copies(template));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_copy_destroyed_by_other_means_is_never_handed_out_again()
    {
        var (host, layer) = Start();
        using var _ = host;
        var template = Burst(layer);
        var a = SceneObjectUtil.Instantiate(template, Vector3.Zero);
        host.RunFor(0.7f);
        // The burst is over and the copy lies free in its pool. Destroying it directly goes round
        // SceneObjectUtil, so the next spawn has to notice the dead entry.
        Component.Destroy(a);
        host.Step();
        var b = SceneObjectUtil.Instantiate(template, Vector3.Zero);
        Assert.NotSame(a, b);
        Assert.False(b.IsDestroyed);
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void A_pool_left_behind_by_an_unloaded_scene_is_replaced()
    {
        // The template outlives the scenes (a kept root); its first pool, a root of the scene, went with it.
        GameObject? template = null;
        var (host, _) = Start(layer =>
        {
            template = Burst(layer, "KeptBurst");
            template.SetParent(null);
            Component.DontDestroyOnLoad(template);
        });
        using var __ = host;
        var first = SceneObjectUtil.Instantiate(template!, Vector3.Zero);
        // Held on to so that the spawn after the scene change can be shown to use another pool.
        var firstPool = first.Parent!;
        SceneManager.Register("PoolOtherScene", () => new GameObject("Other"));
        host.Load("PoolOtherScene");
        host.Step();

        var next = SceneObjectUtil.Instantiate(template!, new Vector3(1, 2, 0));
        Assert.False(next.IsDestroyed);
        // ActiveInHierarchy also needs active parents, so a copy placed under a hidden pool would
        // fail here.
        Assert.True(next.ActiveInHierarchy);
        Assert.NotSame(firstPool, next.Parent);
        Assert.False(next.Parent!.IsDestroyed);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_particle_manager_spawns_where_it_is_told_and_forgets_the_pools_when_its_scene_goes()
    {
        GameObject? template = null;
        var (host, _) = Start(layer =>
        {
            template = Burst(layer);
            layer.AddComponent<ParticleManager>().templates = template;
        });
        using var __ = host;
        // The message carries only a position; the manager supplies the template. The pool is
        // looked up with no step between, so the spawn must happen during Send.
        MessageBus.Send(null, Messages.OnParticle, new Vector3(12, 34, 0), 0f);
        var pool = template!.Parent!.FindChild("BurstObjectPool")!;
        Assert.Equal(new Vector3(12, 34, 0), pool.GetChild(0).Transform.Position);
        // Makes the zero below mean something: without a pool here, the check after the load would
        // pass for nothing.
        Assert.True(SceneObjectUtil.PoolCount > 0);

        SceneManager.Register("PoolOtherScene", () => new GameObject("Other"));
        host.Load("PoolOtherScene");
        Assert.Equal(0, SceneObjectUtil.PoolCount);
    }
}
