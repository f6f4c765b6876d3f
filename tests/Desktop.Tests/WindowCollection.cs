namespace PillsAndBrains.Desktop.Tests;

/// <summary>The tests that share the window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Window";
}
