using static Raylib_cs.Raylib;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Raylib;

/// <summary>The screen cameras in increasing depth. With no camera at all the screen is just cleared.</summary>
public sealed class ScenePass : IRenderPass
{
    static readonly Color NoCameraColor = new(0.12f, 0.16f, 0.22f);
    readonly List<Engine.Scene.Camera> cameras = new();
    public int Order => RenderPassOrder.Scene;

    public void Draw(RenderFrame frame)
    {
        CameraOrder.Collect(frame.Runtime, cameras, withTargetTexture: false);
        if (cameras.Count == 0 || cameras[0].ClearFlags != CameraClear.SolidColor)
            ClearBackground((cameras.Count > 0 ? cameras[0].ClearColor : NoCameraColor).ToRaylib());
        foreach (var cam in cameras) frame.Scene.DrawCamera(frame.Runtime, cam, frame.Width, frame.Height);
    }
}
