using Salvage.Engine;

namespace Salvage.Game;

/// <summary>Sizes the orthographic main camera for the screen's shape once, when created.</summary>
public class Adapt : Behaviour
{
    /// <summary>Size for wide screens (width / height above 0.7), such as tablets.</summary>
    public float ipadScale;
    /// <summary>Size for tall screens (width / height of 0.5 or less).</summary>
    public float iphoneXScale;
    public float baseScale;

    protected override void Awake()
    {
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
