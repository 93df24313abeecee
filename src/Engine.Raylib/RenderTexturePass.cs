using static Raylib_cs.Raylib;

namespace Salvage.Engine.Raylib;

/// <summary>First in a frame: every camera with a target texture draws into its picture, so the screen can show it.</summary>
public sealed class RenderTexturePass : IRenderPass
{
    readonly List<Engine.Scene.Camera> cameras = new();
    public int Order => RenderPassOrder.RenderTextures;

    public void Draw(RenderFrame frame)
    {
        CameraOrder.Collect(frame.Runtime, cameras, withTargetTexture: true);
        foreach (var cam in cameras)
        {
            var target = cam.TargetTexture!;
            BeginTextureMode(frame.RenderTextures.Get(target));
            frame.Scene.DrawCamera(frame.Runtime, cam, target.Width, target.Height);
            EndTextureMode();
        }
    }
}
