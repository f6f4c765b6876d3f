using System.Numerics;
using PillsAndBrains.Engine;
using Raylib_cs;
using ETexture = PillsAndBrains.Engine.Texture2D;

namespace PillsAndBrains.Desktop;

/// <summary>Draws a particle system's live particles: its sprite, or a soft round dot, at each one's size, turn and colour.</summary>
public sealed class ParticlePainter
{
    const int DotSize = 64;

    readonly TextureCache _textures;
    readonly ETexture _dot;

    /// <summary>Paints with pictures from the cache.</summary>
    public ParticlePainter(TextureCache textures)
    {
        _textures = textures;
        _dot = SoftDot();
    }

    static ETexture SoftDot()
    {
        var t = new ETexture(DotSize, DotSize, "particle-dot");
        float r = DotSize / 2f;
        for (int y = 0; y < DotSize; y++)
            for (int x = 0; x < DotSize; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                // Solid in the middle, fading over the outer half.
                float a = Math.Clamp((1f - d) * 2f, 0f, 1f);
                t.SetPixel(x, y, new Engine.Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Draws the particles. A point p of the system's space lands at origin + (p - reference) * pixelsPerUnit,
    /// with y flipped (the window's y points down).
    /// </summary>
    public void Draw(ParticleSystem system, Vector2 origin, Vector2 reference, float pixelsPerUnit, float alpha)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var sprite = system.sprite;
        var picture = sprite?.texture ?? _dot;
        var tex = _textures.Get(picture);
        var src = sprite != null
            ? new Rectangle(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height)
            : new Rectangle(0, 0, DotSize, DotSize);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = Paint.ToRaylib(p.Color, alpha);
            if (c.A == 0) continue;
            var at = system.GetDrawPosition(p);
            float size = system.GetDrawSize(p) * pixelsPerUnit;
            if (size <= 0.1f) continue;
            var screen = new Vector2(origin.X + (at.X - reference.X) * pixelsPerUnit, origin.Y - (at.Y - reference.Y) * pixelsPerUnit);
            Raylib.DrawTexturePro(tex, src, new Rectangle(screen.X, screen.Y, size, size), new Vector2(size / 2, size / 2), -p.Rotation, c);
        }
    }
}
