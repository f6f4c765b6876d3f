using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>Measures text in canvas units; the desktop host plugs in the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text at a size.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>The measurer in use. Without a window, glyphs are taken as 0.55 of the size wide.</summary>
public static class TextMetrics
{
    sealed class Approximate : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold) =>
            new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize);
    }

    /// <summary>The measurer the game uses.</summary>
    public static ITextMeasurer Measurer { get; set; } = new Approximate();

    /// <summary>Puts back the approximate measurer.</summary>
    public static void UseApproximate() => Measurer = new Approximate();
}
