using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PillsAndBrains.Engine;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;

namespace PillsAndBrains.Desktop;

/// <summary>Films the world: a camera's background, then the sprites and particles it sees, onto the canvas or into its target.</summary>
public sealed class WorldPainter
{
    readonly TextureCache _textures;
    readonly ParticlePainter _particles;

    /// <summary>Paints with pictures from the cache.</summary>
    public WorldPainter(TextureCache textures, ParticlePainter particles)
    {
        _textures = textures;
        _particles = particles;
    }

    /// <summary>A camera that films the screen fills the canvas area of the window.</summary>
    public void FilmToScreen(Camera cam, CanvasView view, List<WorldDrawable> world)
    {
        Paint.Fill(new Rectangle(view.Left, view.Top, view.Width, view.Height), Paint.ToRaylib(cam.backgroundColor));
        var centre = view.ToScreen(Vector2.Zero);
        DrawWorld(cam, centre, view.Scale / cam.UnitsPerCanvasUnit, world);
    }

    // What a camera filmed into its picture last time. Filming into a picture makes the frame wait for
    // it on a software renderer, so a picture whose every sprite stands as it stood is kept as it is.
    readonly record struct Shot(SpriteRenderer Renderer, Sprite Sprite, int Version, Vector3 Position, float Turn, Vector3 Scale, Vector2 Size, EColor Color, bool FlipX);

    sealed class Take
    {
        public List<Shot> Shots = new(), Next = new();
        public Vector3 At;
        public float Size;
        public EColor Background;
    }

    readonly ConditionalWeakTable<Camera, Take> _takes = new();

    /// <summary>Pictures filmed in the last frames (a picture kept as it was is not counted).</summary>
    public int Filmed { get; private set; }

    /// <summary>Counts a frame's filming afresh.</summary>
    public void BeginFrame() => Filmed = 0;

    /// <summary>Counts a picture filmed in place as filmed anew.</summary>
    public void CountFilmed() => Filmed++;

    /// <summary>True when the camera would film just what it filmed last time; keeps what it sees now for the next look.</summary>
    public bool SeesAsBefore(Camera cam, List<WorldDrawable> world) => SeesAsBefore(cam, world, out _);

    /// <summary>
    /// As <see cref="SeesAsBefore(Camera, List{WorldDrawable})"/>, and how far the picture changed since
    /// the last look: the farthest any sprite or the camera moved, as a share of the picture's height
    /// (infinite when something came, went or changed otherwise).
    /// </summary>
    public bool SeesAsBefore(Camera cam, List<WorldDrawable> world, out float drift)
    {
        var take = _takes.GetOrCreateValue(cam);
        var next = take.Next;
        next.Clear();
        bool moving = false;
        for (int i = 0; i < world.Count; i++)
        {
            if (world[i].Item is not SpriteRenderer s)
            {
                // Particles are drawn wherever they fly: a camera with any in the world films every frame.
                moving = true;
                continue;
            }
            var sp = s.sprite;
            if (sp == null || s.color.a <= 0 || !cam.Sees(s.Bounds)) continue;
            var t = s.Transform;
            next.Add(new Shot(s, sp, sp.texture.Version, t.Position, t.RotationZ, t.LossyScale, s.DrawSize, s.color, s.flipX));
        }
        var at = cam.Transform.Position;
        bool same = !moving && at == take.At && cam.orthographicSize == take.Size && cam.backgroundColor == take.Background
            && next.Count == take.Shots.Count && CollectionsMarshal.AsSpan(next).SequenceEqual(CollectionsMarshal.AsSpan(take.Shots));
        drift = same ? 0f : Drift(cam, take, next, moving);
        (take.Shots, take.Next) = (next, take.Shots);
        take.At = at;
        take.Size = cam.orthographicSize;
        take.Background = cam.backgroundColor;
        return same;
    }

    // Sprites that only moved or turned a little, in world units over the picture's height.
    static float Drift(Camera cam, Take take, List<Shot> next, bool moving)
    {
        var was = take.Shots;
        if (moving || next.Count != was.Count || cam.orthographicSize != take.Size || cam.backgroundColor != take.Background) return float.PositiveInfinity;
        var at = cam.Transform.Position;
        float far = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(take.At.X, take.At.Y));
        for (int i = 0; i < next.Count; i++)
        {
            var a = was[i];
            var b = next[i];
            if (!ReferenceEquals(a.Renderer, b.Renderer) || a with { Position = b.Position, Turn = b.Turn, Scale = b.Scale } != b) return float.PositiveInfinity;
            var size = b.Size * new Vector2(MathF.Abs(b.Scale.X), MathF.Abs(b.Scale.Y));
            float grow = Vector2.Distance(a.Size * new Vector2(MathF.Abs(a.Scale.X), MathF.Abs(a.Scale.Y)), size);
            float turn = MathF.Abs(a.Turn - b.Turn) * (MathF.PI / 180f) * size.Length() / 2f;
            far = MathF.Max(far, Vector2.Distance(new Vector2(a.Position.X, a.Position.Y), new Vector2(b.Position.X, b.Position.Y)) + grow + turn);
        }
        return far / Math.Max(0.0001f, cam.orthographicSize * 2f);
    }

    /// <summary>A camera with a target picture films into its render target.</summary>
    public void FilmToTarget(Camera cam, List<WorldDrawable> world)
    {
        var target = cam.targetTexture!;
        Filmed++;
        var rt = _textures.TargetFor(target);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(Paint.ToRaylib(cam.backgroundColor));
        float ppu = target.height / Math.Max(0.0001f, cam.orthographicSize * 2f);
        DrawWorld(cam, new Vector2(target.width / 2f, target.height / 2f), ppu, world);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Films a camera with a target picture straight into a window rectangle of the frame being drawn,
    /// as its picture would show there (the caller's scissor keeps it in). Saves a render target's
    /// round trip, which on a software renderer makes the frame wait.
    /// </summary>
    public void FilmInto(Camera cam, Rectangle dest, List<WorldDrawable> world)
    {
        Paint.Fill(dest, Paint.ToRaylib(cam.backgroundColor));
        float ppu = dest.Height / Math.Max(0.0001f, cam.orthographicSize * 2f);
        DrawWorld(cam, new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f), ppu, world);
    }

    void DrawWorld(Camera cam, Vector2 centre, float pixelsPerUnit, List<WorldDrawable> world)
    {
        var camPos = cam.Transform.Position;
        for (int i = 0; i < world.Count; i++)
        {
            if (world[i].Item is ParticleSystem ps)
            {
                _particles.Draw(ps, centre, new Vector2(camPos.X, camPos.Y), pixelsPerUnit, 1f);
                continue;
            }
            var s = (SpriteRenderer)world[i].Item;
            var sp = s.sprite;
            if (sp == null || s.color.a <= 0 || !cam.Sees(s.Bounds)) continue;
            var tex = _textures.Get(sp.texture);
            var src = new Rectangle(sp.rect.x, sp.rect.y, sp.rect.width, sp.rect.height);
            if (s.flipX) src.Width = -src.Width;
            var t = s.Transform;
            var p = t.Position;
            var scale = t.LossyScale;
            var size = s.DrawSize;
            float w = size.X * scale.X * pixelsPerUnit, h = size.Y * scale.Y * pixelsPerUnit;
            if (w < 0) { w = -w; src.Width = -src.Width; }
            if (h < 0) { h = -h; src.Height = -src.Height; }
            var at = new Vector2(centre.X + (p.X - camPos.X) * pixelsPerUnit, centre.Y - (p.Y - camPos.Y) * pixelsPerUnit);
            var origin = new Vector2(sp.pivot.X * w, (1f - sp.pivot.Y) * h);
            // The world turns counter-clockwise with y up; the window's y points down.
            Raylib.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, w, h), origin, -t.RotationZ, Paint.ToRaylib(s.color));
        }
    }
}
