using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Activities;

/// <summary>Keeps a camera that films into a picture on only while the picture is shown.</summary>
public sealed class FilmWhileShown : Component
{
    /// <summary>The camera.</summary>
    public Camera? film;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (film != null) film.Enabled = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (film != null) film.Enabled = false;
    }
}
