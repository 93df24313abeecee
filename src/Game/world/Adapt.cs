using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.UI;

namespace Salvage.Game.World;

/// <summary>
/// Sizes the orthographic main camera for the screen's shape when created. On the desktop the window can be
/// resized, so the same rule runs again whenever the screen's size changes. A desktop's wide layout (see
/// <see cref="LayoutShapes"/>) frames the ring by the window's height, beside the buttons' columns on the right.
/// </summary>
public class Adapt : Behaviour
{
    int screenVersion;
    Vector3? tallPosition;

    /// <summary>Size for wide screens (width / height above 0.7), such as tablets.</summary>
    public float ipadScale;
    /// <summary>Size for tall screens (width / height of 0.5 or less).</summary>
    public float iphoneXScale;
    public float baseScale;

    /// <summary>Size for the wide layout (0 keeps <see cref="ipadScale"/>): the cars' whole cycle fits the height.</summary>
    public float wideScale;
    /// <summary>Half the width, in world units, the ring needs beside the wide layout's columns (0: no minimum).</summary>
    public float wideReach;
    /// <summary>Width of the wide layout's columns on the right, as a share of the screen's height.</summary>
    public float wideSidePanel;
    /// <summary>How far the camera moves in the wide layout besides making room for the columns (world units).</summary>
    public Vector3 wideAimOffset;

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
        float size = r > 0.7f ? ipadScale : r <= 0.5f ? iphoneXScale : baseScale;
        var shift = Vector3.Zero;
        if (wideScale > 0 && LayoutShapes.Of(screen) == LayoutShape.Wide)
        {
            size = wideScale;
            float room = r - wideSidePanel;
            if (wideReach > 0 && room > 0.01f) size = MathF.Max(size, wideReach / room);
            // the ring centred in what the columns leave: half their width, in world units
            shift = camera.Node.Right * (wideSidePanel * size) + wideAimOffset;
        }
        camera.OrthographicSize = size;
        tallPosition ??= camera.Node.LocalPosition;
        camera.Node.LocalPosition = tallPosition.Value + shift;
    }
}
