using System.Numerics;
using PillsAndBrains.Engine;
using Raylib_cs;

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

    /// <summary>A camera with a target picture films into its render target.</summary>
    public void FilmToTarget(Camera cam, List<WorldDrawable> world)
    {
        var target = cam.targetTexture!;
        var rt = _textures.TargetFor(target);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(Paint.ToRaylib(cam.backgroundColor));
        float ppu = target.height / Math.Max(0.0001f, cam.orthographicSize * 2f);
        DrawWorld(cam, new Vector2(target.width / 2f, target.height / 2f), ppu, world);
        Raylib.EndTextureMode();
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
