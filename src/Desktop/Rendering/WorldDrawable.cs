using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop;

/// <summary>Something drawn in the world (a sprite or a particle system), with its sorting order and its place in the tree.</summary>
public readonly record struct WorldDrawable(Component Item, int Order, int Seq);
