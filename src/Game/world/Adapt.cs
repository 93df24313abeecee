using Salvage.Engine;

namespace Salvage.Game;

/// <summary>
/// Sizes the orthographic main camera for the screen's shape when created. On the desktop the window can be
/// resized, so the same rule runs again whenever the screen's size changes.
/// </summary>
public class Adapt : Behaviour
{
    int screenVersion;

    /// <summary>Size for wide screens (width / height above 0.7), such as tablets.</summary>
    public float ipadScale;
    /// <summary>Size for tall screens (width / height of 0.5 or less).</summary>
    public float iphoneXScale;
    public float baseScale;

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (Runtime.Current.Screen.Version != screenVersion) Apply();
    }

    void Apply()
    {
        screenVersion = Runtime.Current.Screen.Version;
        var camera = Camera.Main ?? Node.GetComponent<Camera>();
        if (camera == null)
        {
            Log.Error("Adapt: there is no main camera to size");
            return;
        }
        var screen = Runtime.Current.Screen;
        float r = (float)screen.Width / screen.Height;
        camera.OrthographicSize = r > 0.7f ? ipadScale : r <= 0.5f ? iphoneXScale : baseScale;
    }
}
