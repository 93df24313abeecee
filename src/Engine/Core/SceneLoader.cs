namespace Salvage.Engine.Core;

/// <summary>
/// Scenes by name: a scene is a builder of root nodes. Loading one destroys every root that does not
/// survive scene loads and builds the new scene, at once or spread over a few frames with a progress.
/// </summary>
public sealed class SceneLoader
{
    readonly Dictionary<string, Action> scenes = new(StringComparer.Ordinal);

    public void Register(string name, Action build) => scenes[name] = build;
    public bool Has(string name) => scenes.ContainsKey(name);
    public string? ActiveScene { get; private set; }

    public void Load(string name)
    {
        if (!scenes.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        foreach (var root in Runtime.Current.Roots.ToArray())
            if (!root.SurvivesSceneLoad) root.Destroy();
        ActiveScene = name;
        build();
    }

    /// <summary>A background load: its progress climbs over a few frames, then the scene is built.</summary>
    public SceneLoadOperation LoadAsync(string name) => new(this, name);
}

/// <summary>The progress of a background scene load, polled once per frame by whoever waits on it.</summary>
public sealed class SceneLoadOperation
{
    const int Steps = 4;
    readonly SceneLoader loader;
    readonly string name;
    readonly int startFrame;
    bool built;

    internal SceneLoadOperation(SceneLoader loader, string name)
    {
        this.loader = loader;
        this.name = name;
        startFrame = Runtime.Current.Clock.FrameCount;
    }

    /// <summary>0 to 1; reaching 1 builds the scene (once).</summary>
    public float Progress
    {
        get
        {
            int frames = Runtime.Current.Clock.FrameCount - startFrame;
            if (frames < Steps) return (float)frames / Steps;
            if (!built) { built = true; loader.Load(name); }
            return 1f;
        }
    }

    public bool IsDone => Progress >= 1f;
}
