using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// A particle emitter: particles born over time and in bursts, moving under gravity, fading from the
/// start colour to the end colour over their life. On a UI object it draws in canvas order and its
/// units are canvas units; on a world object they are world units. It draws from <see cref="GameRandom"/>,
/// so a seeded run repeats. Each time it is enabled with playOnAwake it starts afresh.
/// </summary>
public sealed class ParticleSystem : Component, ICanvasDrawable
{
    readonly ParticleBuffer _b = new();

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;
    /// <summary>Whether the cycle repeats (else emission stops after one).</summary>
    public bool loop { get; set; } = true;
    /// <summary>Starts playing each time the system is enabled.</summary>
    public bool playOnAwake { get; set; } = true;
    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange startLifetime { get; set; } = 5f;
    /// <summary>Units a second at birth.</summary>
    public ParticleRange startSpeed { get; set; } = 5f;
    /// <summary>Diameter at birth, in units.</summary>
    public ParticleRange startSize { get; set; } = 1f;
    /// <summary>Rotation at birth, degrees.</summary>
    public ParticleRange startRotation { get; set; } = 0f;
    /// <summary>Turning speed, degrees a second.</summary>
    public ParticleRange rotationSpeed { get; set; } = 0f;
    /// <summary>Colour at birth.</summary>
    public Color startColor { get; set; } = Color.white;
    /// <summary>Colour at the end of life (blended toward over the life); null keeps the start colour.</summary>
    public Color? endColor { get; set; }
    /// <summary>Size at the end of life as a multiple of the size at birth.</summary>
    public float endSizeMultiplier { get; set; } = 1f;
    /// <summary>Acceleration in units a second squared, y up (so (0, -900) pulls down).</summary>
    public Vector2 gravity { get; set; }
    /// <summary>Particles born a second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;
    /// <summary>Particles born at once at set times of each cycle.</summary>
    public List<ParticleBurst> bursts { get; } = new();
    /// <summary>Where particles are born and which way they go.</summary>
    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    /// <summary>Radius of the circle, or half-width of the cone's base line.</summary>
    public float shapeRadius { get; set; }
    /// <summary>Half-angle of the cone around +y, degrees.</summary>
    public float shapeAngle { get; set; } = 25f;
    /// <summary>Whether live particles follow the emitter (Local) or stay where they were born (World).</summary>
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>No more particles than this live at once.</summary>
    public int maxParticles { get; set; } = 1000;
    /// <summary>The picture of each particle; null draws a soft round dot.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>Draw order among world sprites (world systems only); higher on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool isPlaying => !isStopped;
    /// <summary>True while new particles are being born.</summary>
    public bool isEmitting => _b.Emitting;
    /// <summary>True once emission stopped or finished and no particle is alive.</summary>
    public bool isStopped => !_b.Emitting && _b.Count == 0;
    /// <summary>Particles alive now.</summary>
    public int particleCount => _b.Count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _b.Time;
    /// <summary>The live particles, oldest first; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => new(_b.Items, 0, _b.Count);

    internal int Slot { get => _b.Slot; set => _b.Slot = value; }

    /// <summary>Starts emitting from the start of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_b.Emitting) return;
        _b.Emitting = true;
        _b.Time = 0;
        _b.Pending = 0;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        _b.Emitting = false;
        if (clear) _b.Count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _b.Count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count) => Spawn(count);

    /// <summary>The emitter's point: the pivot on the canvas for UI objects, the world position otherwise.</summary>
    public Vector2 EmitterOrigin
    {
        get
        {
            if (GameObject.RectTransform is { } rt)
            {
                var r = rt.WorldRect;
                return new Vector2(r.x + rt.Pivot.X * r.width, r.y + rt.Pivot.Y * r.height);
            }
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Where to draw a particle, in canvas units (UI) or world units: local ones go through the object's rotation and scale.</summary>
    public Vector2 GetDrawPosition(in Particle p)
    {
        if (simulationSpace == ParticleSimulationSpace.World) return p.Position;
        var s = Transform.LossyScale;
        return EmitterOrigin + Rotate(p.Position * new Vector2(s.X, s.Y), Transform.RotationZ);
    }

    /// <summary>The diameter to draw a particle at (local ones scale with the object).</summary>
    public float GetDrawSize(in Particle p) =>
        simulationSpace == ParticleSimulationSpace.World ? p.Size : p.Size * MathF.Abs(Transform.LossyScale.X);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        ParticleSystemManager.Register(this);
        if (playOnAwake) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        ParticleSystemManager.Unregister(this);
        _b.Emitting = false;
        _b.Count = 0;
    }

    /// <summary>One frame: the live particles age and move, then new ones are born.</summary>
    internal void Tick(float dt)
    {
        Simulate(dt);
        if (_b.Emitting) EmitOverTime(dt);
    }

    void Simulate(float dt)
    {
        var items = _b.Items;
        int w = 0;
        var end = endColor ?? startColor;
        var g = gravity * dt;
        for (int i = 0; i < _b.Count; i++)
        {
            var p = items[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            float t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(startColor, end, t);
            p.Size = p.StartSize * (1f + (endSizeMultiplier - 1f) * t);
            items[w++] = p;
        }
        _b.Count = w;
    }

    void EmitOverTime(float dt)
    {
        float cycle = Math.Max(duration, 1e-3f);
        float left = dt;
        // A short looping cycle can wrap several times in one frame; bound the work.
        for (int guard = 0; _b.Emitting && left > 0 && guard < 1000; guard++)
        {
            float start = _b.Time;
            float stop = Math.Min(start + left, cycle);
            for (int i = 0; i < bursts.Count; i++)
            {
                var burst = bursts[i];
                if (burst.Time >= start && burst.Time < stop) Spawn(burst.Count);
            }
            _b.Pending += emissionRate * (stop - start);
            int n = (int)_b.Pending;
            if (n > 0) { _b.Pending -= n; Spawn(n); }
            left -= stop - start;
            _b.Time = stop;
            if (stop >= cycle)
            {
                if (loop) _b.Time = 0;
                else _b.Emitting = false;
            }
        }
    }

    void Spawn(int n)
    {
        int cap = Math.Max(0, maxParticles);
        n = Math.Min(n, cap - _b.Count);
        if (n <= 0) return;
        if (_b.Items.Length < _b.Count + n)
        {
            int size = Math.Min(cap, Math.Max(Math.Max(16, _b.Items.Length * 2), _b.Count + n));
            Array.Resize(ref _b.Items, size);
        }
        bool world = simulationSpace == ParticleSimulationSpace.World;
        Vector2 origin = world ? EmitterOrigin : Vector2.Zero;
        float turn = world ? Transform.RotationZ : 0f;
        for (int k = 0; k < n; k++)
        {
            Vector2 offset, dir;
            switch (shape)
            {
                case ParticleShape.Circle:
                    {
                        float a = GameRandom.Range(0f, MathF.Tau);
                        float r = shapeRadius * MathF.Sqrt(GameRandom.Value);
                        dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        offset = dir * r;
                        break;
                    }
                case ParticleShape.Cone:
                    {
                        offset = shapeRadius > 0 ? new Vector2(GameRandom.Range(-shapeRadius, shapeRadius), 0) : Vector2.Zero;
                        float a = GameRandom.Range(-shapeAngle, shapeAngle) * (MathF.PI / 180f);
                        dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                        break;
                    }
                default:
                    {
                        float a = GameRandom.Range(0f, MathF.Tau);
                        offset = Vector2.Zero;
                        dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        break;
                    }
            }
            float speed = startSpeed.Pick();
            float life = Math.Max(startLifetime.Pick(), 1e-4f);
            float size = startSize.Pick();
            var p = new Particle
            {
                Position = origin + Rotate(offset, turn),
                Velocity = Rotate(dir, turn) * speed,
                Size = size,
                StartSize = size,
                Color = startColor,
                Rotation = startRotation.Pick(),
                RotationSpeed = rotationSpeed.Pick(),
                Lifetime = life,
            };
            _b.Items[_b.Count++] = p;
        }
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
