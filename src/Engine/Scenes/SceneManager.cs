namespace PillsAndBrains.Engine;

/// <summary>Builds the objects of a scene; run while the scene is being built, before any hook.</summary>
public delegate void SceneBuilder();

/// <summary>Scene registry and loading.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, SceneBuilder> Registry = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, SceneBuilder builder) => Registry[name] = builder;

    /// <summary>True when a builder is registered under the name.</summary>
    public static bool IsRegistered(string name) => Registry.ContainsKey(name);

    internal static SceneBuilder? Builder(string name) => Registry.TryGetValue(name, out var b) ? b : null;

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public static void LoadScene(string name) => Runtime.Require().RequestLoad(name);

    /// <summary>Starts an asynchronous load; the scene is swapped once loaded and activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => Runtime.Require().RequestLoadAsync(name);

    /// <summary>The active scene.</summary>
    public static Scene GetActiveScene() => Runtime.Require().ActiveScene;
}
