namespace PillsAndBrains.Game.Core;

/// <summary>A component of a pooled object that is told when its object is taken from the pool and put back.</summary>
public interface IRecyle
{
    /// <summary>The object comes back into use.</summary>
    void Restart();
    /// <summary>The object goes back to the pool.</summary>
    void Shutdown();
}
