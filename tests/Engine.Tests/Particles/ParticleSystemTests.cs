/*
 * Checks how a ParticleSystem emits, ages, stops, restarts and copies its particles. Each test
 * builds a one-emitter scene through Host, finds the component with Fx, steps the host by a chosen
 * time and compares counts, states or positions. Particles appear only as the host steps, so a
 * freshly loaded or copied system is empty until the next step.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Seconds per step. A quarter and the lifetimes used with it are exact in binary, so a
    /// particle's end falls exactly on a step and not one step early or late through rounding.
    /// </summary>
    const float Q = 0.25f;

    /// <summary>
    /// Continuous emission is off by default, so a test that adds a burst gets just that burst.
    /// configure runs last and may override any of these settings.
    /// </summary>
    static HeadlessHost Host(Action<ParticleSystem> configure, int seed = 1)
    {
        var host = new HeadlessHost(seed: seed);
        SceneManager.Register("P", () =>
        {
            var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
            ps.emissionRate = 0;
            ps.startSpeed = new ParticleRange(1, 3);
            ps.shape = ParticleShape.Circle;
            ps.shapeRadius = 0.5f;
            configure(ps);
        });
        host.Load("P");
        return host;
    }

    static ParticleSystem Fx(HeadlessHost host) => host.Get("Fx").GetComponent<ParticleSystem>()!;

    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(30, 20, 20)]
    public void A_burst_emits_its_count_up_to_the_cap(int burst, int max, int alive)
    {
        using var host = Host(ps => { ps.bursts.Add(new ParticleBurst(0, burst)); ps.maxParticles = max; });
        host.Step();
        Assert.Equal(alive, Fx(host).particleCount);
    }

    /// <summary>
    /// Two particles are born per step (8 x 0.25) and each lasts two steps, so 4 of the 8 emitted
    /// are alive after four steps. Stop ends emission only: the survivors go 4, 2, 0, and isStopped
    /// turns true with the last.
    /// </summary>
    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_the_system_is_stopped_once_the_last_is_gone()
    {
        using var host = Host(ps =>
        {
            ps.emissionRate = 8;
            ps.startLifetime = 0.5f;
        });
        var fx = Fx(host);
        host.Step(4, Q);
        Assert.Equal(4, fx.particleCount); // one second at 8 a second, each living half a second
        fx.Stop();
        Assert.False(fx.isStopped);
        host.Step(1, Q);
        Assert.Equal(2, fx.particleCount);
        host.Step(1, Q);
        Assert.Equal(0, fx.particleCount);
        Assert.True(fx.isStopped);
    }

    [Fact]
    public void A_single_cycle_finishes_by_itself_and_plays_again_when_its_object_is_shown_again()
    {
        using var host = Host(ps =>
        {
            ps.loop = false;
            ps.duration = 0.25f;
            ps.startLifetime = 0.5f;
            ps.bursts.Add(new ParticleBurst(0, 5));
        });
        var fx = Fx(host);
        host.Step(1, Q);
        Assert.Equal(5, fx.particleCount);
        Assert.False(fx.isEmitting);
        host.Step(2, Q);
        Assert.True(fx.isStopped);

        fx.GameObject.SetActive(false);
        fx.GameObject.SetActive(true);
        host.Step(1, Q);
        Assert.Equal(5, fx.particleCount);
    }

    /// <summary>
    /// The seed goes to the host, and each run builds a new one, so no random state carries over.
    /// Positions are copied out before the host is disposed.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector2[] Run(int seed)
        {
            using var host = Host(ps => ps.bursts.Add(new ParticleBurst(0, 10)), seed);
            host.Step(5);
            var list = new List<Vector2>();
            foreach (var p in Fx(host).Particles) list.Add(p.Position);
            return list.ToArray();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void World_particles_stay_where_they_were_born_while_local_ones_follow_the_emitter()
    {
        foreach (var space in new[] { ParticleSimulationSpace.World, ParticleSimulationSpace.Local })
        {
            using var host = Host(ps =>
            {
                ps.simulationSpace = space;
                // Zero speed and zero radius place the particle exactly on the emitter, so the
                // simulation space alone decides where it is drawn after the move.
                ps.startSpeed = 0;
                ps.shapeRadius = 0;
                ps.bursts.Add(new ParticleBurst(0, 1));
            });
            var fx = Fx(host);
            host.Step();
            fx.Transform.LocalPosition = new Vector3(10, 0, 0);
            var drawn = fx.GetDrawPosition(fx.Particles[0]);
            Assert.Equal(space == ParticleSimulationSpace.World ? Vector2.Zero : new Vector2(10, 0), drawn);
        }
    }

    [Fact]
    public void A_copy_of_a_playing_system_starts_empty_and_runs_on_its_own()
    {
        using var host = Host(ps => { ps.loop = false; ps.duration = 0.25f; ps.startLifetime = 1f; ps.bursts.Add(new ParticleBurst(0, 3)); });
        var fx = Fx(host);
        host.Step(1, Q);
        var copy = Component.Instantiate(fx.GameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.particleCount);
        host.Step(1, Q);
        Assert.Equal(3, copy.particleCount);
        Assert.Equal(3, fx.particleCount);
        Component.Destroy(copy.GameObject);
        // The original's burst was born in the first step, and one step has passed since; three
        // more make it 1 second old, which is its whole lifetime.
        host.Step(3, Q);
        Assert.True(fx.isStopped); // the original still ticks after its copy is gone
    }
}
