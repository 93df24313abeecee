namespace Salvage.Engine.Scene;

/// <summary>The cameras enabled on active nodes of one run, in the order they were enabled.</summary>
public sealed class CameraRegistry
{
    readonly List<Camera> enabled = new();

    public IReadOnlyList<Camera> AllEnabled => enabled;

    /// <summary>The first enabled camera flagged main, or null.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in enabled) if (c.IsMain) return c;
            return null;
        }
    }

    internal void Add(Camera camera) { if (!enabled.Contains(camera)) enabled.Add(camera); }
    internal void Remove(Camera camera) => enabled.Remove(camera);
}
