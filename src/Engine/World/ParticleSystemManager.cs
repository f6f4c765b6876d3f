/*
 * Keeps the registered particle systems in one list and advances them each frame. A system's Slot
 * is its index here, or -1 when absent, so removal needs no search. Removal leaves a null hole
 * that Tick closes.
 */
namespace PillsAndBrains.Engine;

/// <summary>Ticks the live particle systems once a frame after the routines.</summary>
internal static class ParticleSystemManager
{
    static readonly List<ParticleSystem?> Live = new();
    static int _dead;

    internal static int Count => Live.Count - _dead;

    internal static void Register(ParticleSystem ps)
    {
        if (ps.Slot >= 0) return;
        ps.Slot = Live.Count;
        Live.Add(ps);
    }

    internal static void Unregister(ParticleSystem ps)
    {
        if (ps.Slot < 0) return;
        Live[ps.Slot] = null;
        ps.Slot = -1;
        _dead++;
    }

    internal static void Tick(float dt)
    {
        // A system registered during this pass lands past n and waits for the next call.
        int n = Live.Count;
        for (int i = 0; i < n; i++)
        {
            var ps = Live[i];
            if (ps == null || !ps.IsActiveAndEnabled || ps.PendingDestroy || ps.GameObject.PendingDestroy) continue;
            ps.Tick(dt);
        }
        if (_dead == 0) return;
        // Closing holes after the loop keeps indices steady during it: [A, null, C] becomes [A,
        // C], and C's Slot goes from 2 to 1.
        int w = 0;
        for (int i = 0; i < Live.Count; i++)
        {
            var ps = Live[i];
            if (ps == null) continue;
            ps.Slot = w;
            Live[w++] = ps;
        }
        Live.RemoveRange(w, Live.Count - w);
        _dead = 0;
    }

    internal static void Reset()
    {
        // A Slot left at 0 or more would make Register ignore the system later.
        foreach (var ps in Live) if (ps != null) ps.Slot = -1;
        Live.Clear();
        _dead = 0;
    }
}
