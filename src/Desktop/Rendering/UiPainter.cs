using System.Numerics;
using PillsAndBrains.Engine;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;
using Image = PillsAndBrains.Engine.Image;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Draws the canvas's draw list in order: images, raw images, labels and particles, faded by their groups, tinted
/// by their buttons, clipped by their masks. A button held down draws its subtree a little smaller.
/// </summary>
public sealed class UiPainter
{
    /// <summary>How much a held button shrinks.</summary>
    public const float PressedScale = 0.95f;

    readonly ImagePainter _images;
    readonly TextPainter _texts;
    readonly ParticlePainter _particles;
    readonly Dictionary<Graphic, EColor> _tints = new(ReferenceEqualityComparer.Instance);
    readonly List<Button> _pressed = new();
    bool _scissor;
    (int x, int y, int w, int h) _scissorRect;

    /// <summary>Draws with these painters.</summary>
    public UiPainter(ImagePainter images, TextPainter texts, ParticlePainter particles)
    {
        _images = images;
        _texts = texts;
        _particles = particles;
    }

    /// <summary>Draws every item of the list over the window.</summary>
    public void Draw(List<UiDrawItem> items, CanvasView view, List<Button> buttons)
    {
        _tints.Clear();
        _pressed.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var target = b.Target;
            var tint = b.CurrentTint;
            if (target != null && tint != EColor.white) _tints[target] = tint;
            if (b.IsPressed && b.pressScale && b.RectTransform != null) _pressed.Add(b);
        }

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0) continue;
            Clip(item, view);
            var rect = item.Rect;
            float press = 1f;
            if (_pressed.Count > 0 && PressedAbove(item.Item.GameObject) is { } held)
            {
                press = PressedScale;
                var c = held.RectTransform!.WorldRect.center;
                rect = new Rect(c.X + (rect.x - c.X) * press, c.Y + (rect.y - c.Y) * press, rect.width * press, rect.height * press);
            }
            var dest = view.ToScreen(rect);
            switch (item.Item)
            {
                case Image image:
                    _images.Draw(image, dest, Paint.ToRaylib(image.color * TintOf(image), item.Alpha), view.Scale * press);
                    break;
                case RawImage raw:
                    _images.Draw(raw, dest, Paint.ToRaylib(raw.color * TintOf(raw), item.Alpha));
                    break;
                case Text text:
                    var ls = text.Transform.LossyScale;
                    var scale = new Vector2(Math.Abs(ls.X), Math.Abs(ls.Y)) * (view.Scale * press);
                    _texts.Draw(text, dest, scale, TintOf(text), item.Alpha);
                    break;
                case ParticleSystem particles:
                    _particles.Draw(particles, view.ToScreen(Vector2.Zero), Vector2.Zero, view.Scale, item.Alpha);
                    break;
            }
        }
        NoClip();
    }

    EColor TintOf(Graphic g) => _tints.Count > 0 && _tints.TryGetValue(g, out var t) ? t : EColor.white;

    Button? PressedAbove(GameObject go)
    {
        for (var o = go; o != null; o = o.Parent)
            for (int i = 0; i < _pressed.Count; i++)
                if (_pressed[i].GameObject == o) return _pressed[i];
        return null;
    }

    void Clip(in UiDrawItem item, CanvasView view)
    {
        if (!item.Clipped) { NoClip(); return; }
        var r = view.ToScreen(item.Clip);
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        var want = (x: x0, y: y0, w: Math.Max(0, x1 - x0), h: Math.Max(0, y1 - y0));
        if (_scissor && want == _scissorRect) return;
        if (_scissor) Raylib.EndScissorMode();
        Raylib.BeginScissorMode(want.x, want.y, want.w, want.h);
        _scissor = true;
        _scissorRect = want;
    }

    void NoClip()
    {
        if (!_scissor) return;
        Raylib.EndScissorMode();
        _scissor = false;
    }
}
