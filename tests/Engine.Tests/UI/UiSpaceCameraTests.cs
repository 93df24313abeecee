/*
 * Checks that a camera set up by UiSpace.ApplyTo maps points between screen and world just as
 * UiSpace does, at several screen sizes and in both directions.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;

namespace Salvage.Engine.Tests.UI;

public class UiSpaceCameraTests
{
    /// <summary>
    /// Wider than in the layout tests, as the points also pass through the camera's projection.
    /// </summary>
    static readonly Vector3Comparer Near = new(1e-2f);

    [Theory]
    [InlineData(1080, 1920, 0f, 0f)]
    [InlineData(540, 960, 123.5f, 801f)]
    [InlineData(1280, 720, 1279f, 1f)]
    [InlineData(2048, 1536, 1024f, 768f)]
    public void A_camera_given_the_ui_view_sees_the_canvas_plane_as_ui_space_maps_it(int w, int h, float x, float y)
    {
        // The object is not kept: starting it sets the screen size that the mapping depends on.
        new UiScene(w, h);
        // under a moved and turned parent, so the camera has to be put back at the origin facing +Z
        var parent = new Node("Root") { Position = new Vector3(3, -2, 7), LocalEulerAngles = new Vector3(10, 40, 0) };
        var camera = new Node("Cam", parent).AddComponent<Camera>();
        UiSpace.ApplyTo(camera);

        var world = UiSpace.ScreenToWorld(new Vector2(x, y));
        Assert.Equal(UiSpace.WorldToScreen(world), camera.WorldToScreenPoint(world), Near);
        Assert.Equal(world, camera.ScreenToWorldPoint(new Vector3(x, y, UiSpace.CanvasPlaneZ)), Near);
        Assert.InRange(UiSpace.CanvasPlaneZ, camera.NearClipPlane, camera.FarClipPlane);
    }
}
