/*
 * Checks the orthographic camera's conversions between world, viewport and screen, and how the
 * main camera and visible layers are chosen. MakeCamera starts a new runtime with a given screen
 * size and returns a main camera in it. The conversion tests send points one way and back, or
 * compare them with positions worked out by hand from the camera's size and aspect.
 * OrthographicSize is half the height of the view.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Tests.Scene;

public class CameraTests
{
    static Camera MakeCamera(int width, int height, float size, Vector3 position, Vector3 euler)
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        _ = new HeadlessHost(rt);
        // The camera takes its aspect from this size unless it has a target texture.
        rt.Screen.Resize(width, height);
        var node = new Node("Main Camera") { LocalPosition = position, LocalEulerAngles = euler };
        var cam = node.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.IsMain = true;
        return cam;
    }

    [Theory]
    [InlineData(540, 960, 10f, 50f)]
    [InlineData(1080, 1920, 12f, 35f)]
    [InlineData(1280, 720, 8f, 60f)]
    [InlineData(768, 1024, 14f, 90f)]
    public void World_to_screen_and_back_lands_on_the_same_ground_point(int w, int h, float size, float tilt)
    {
        var cam = MakeCamera(w, h, size, new Vector3(0, 20, -18), new Vector3(tilt, 0, 0));
        var ground = new Vector3(3.5f, 0, 2f);
        // The result's Z carries the depth, which ScreenToWorldPoint needs to find the way back to
        // the same point.
        var screen = cam.WorldToScreenPoint(ground);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(ground, back) < 1e-3f, $"{ground} -> {screen} -> {back}");

        // a ray through that pixel meets the ground plane at the same point
        var ray = cam.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0));
        // Solves Origin.Y + d * Direction.Y = 0 for the distance to the ground. Every tilt in the
        // data points the camera downwards, so Direction.Y isn't zero.
        float d = -ray.Origin.Y / ray.Direction.Y;
        Assert.True(Vector3.Distance(ground, ray.GetPoint(d)) < 1e-3f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Viewport_and_screen_agree_and_the_frame_spans_size_times_aspect(int w, int h)
    {
        var cam = MakeCamera(w, h, 5f, Vector3.Zero, Vector3.Zero);
        float aspect = (float)w / h;
        // The camera sits at the origin without rotation and looks along +Z, so the point's Z of
        // 100 is also its depth.
        var p = new Vector3(1.25f, -2f, 100f);
        var v = cam.WorldToViewportPoint(p);
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal(v.X * w, s.X, 2);
        Assert.Equal(v.Y * h, s.Y, 2);
        Assert.Equal(100f, s.Z, 3);

        // the corners of the viewport are the view's half extents: size up, size * aspect across
        var topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 100));
        // At 1280 by 720 the aspect is about 1.78, so the right edge lies near 8.89 while the top
        // stays at 5.
        Assert.Equal(5f * aspect, topRight.X, 3);
        Assert.Equal(5f, topRight.Y, 3);
        Assert.Equal(100f, topRight.Z, 3);
        var bottomLeftPixel = cam.ScreenToWorldPoint(new Vector3(0, 0, 100));
        Assert.Equal(-5f * aspect, bottomLeftPixel.X, 3);
        Assert.Equal(-5f, bottomLeftPixel.Y, 3);
    }

    [Fact]
    public void Screen_origin_is_bottom_left_and_z_is_depth_along_forward()
    {
        // yawed 90 degrees: forward is +X, right is -Z
        var cam = MakeCamera(200, 100, 1f, new Vector3(0, 0, 0), new Vector3(0, 90, 0));
        // The screen is 200 by 100 and the size is 1, so the view reaches 1 up and 2 across. A
        // height of 1 is therefore the top edge, pixel 100, and a Z of 2 below is the left edge,
        // pixel 0.
        var s = cam.WorldToScreenPoint(new Vector3(7, 1, 0));
        Assert.Equal(7f, s.Z, 3);
        Assert.Equal(100f, s.Y, 2);   // top edge
        Assert.Equal(100f, s.X, 2);   // centre across
        var left = cam.WorldToScreenPoint(new Vector3(7, 0, 2));
        Assert.Equal(0f, left.X, 2);  // +Z is to the left when looking along +X
    }

    [Fact]
    public void A_target_texture_sets_the_pixel_size_and_main_is_the_enabled_main_camera()
    {
        var cam = MakeCamera(540, 960, 5f, Vector3.Zero, Vector3.Zero);
        var small = new Node("Stage Camera").AddComponent<Camera>();
        small.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal(2f, small.Aspect, 4);
        // With an aspect of 2 the right edge lies at twice the size, which is pixel 256 of the
        // texture and not of the 540-pixel screen.
        Assert.Equal(256f, small.WorldToScreenPoint(new Vector3(small.OrthographicSize * 2, 5, 1)).X, 2);

        Assert.Same(cam, Camera.Main);
        // The second camera isn't marked as main yet, so nothing takes over when this one is
        // disabled.
        cam.Enabled = false;
        Assert.Null(Camera.Main);
        small.IsMain = true;
        Assert.Same(small, Camera.Main);
        // Hiding the node counts like disabling the component.
        small.Node.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Culling_mask_selects_layers()
    {
        var cam = MakeCamera(100, 100, 5f, Vector3.Zero, Vector3.Zero);
        // Bit 5 alone is set, so layer 0 and a layer number past the end of an int mask must both
        // come out unseen.
        cam.CullingMask = 1 << 5;
        Assert.True(cam.SeesLayer(5));
        Assert.False(cam.SeesLayer(0));
        Assert.False(cam.SeesLayer(40));
    }
}
