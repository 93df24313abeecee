using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>
/// Trucks at work never drive under the side column's buttons; where the column stands clear of the ring the
/// camera keeps the framing the screen's shape gives it.
/// </summary>
public sealed class HaulFramingTests
{
    const string Column = "Win_MainWindow/Root/R_AdGroup/";

    /// <summary>A truck body's box on screen, from the corners of its mesh's bounds.</summary>
    static Rect TruckBox(CarView view)
    {
        var body = view.CarBoayGO!;
        var mesh = body.GetComponent<MeshRenderer>()!.Mesh!;
        var cam = Camera.Main!;
        Span<Vector2> corners = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var s = cam.WorldToScreenPoint(body.TransformPoint(local));
            corners[i] = new Vector2(s.X, s.Y);
        }
        return Rect.Enclosing(corners);
    }

    /// <summary>A column button's box on screen while it is slid in, or null.</summary>
    static Rect? ButtonBox(string name)
    {
        var node = GameFixture.FindUi(Column + name)!;
        if (!node.ActiveInHierarchy || MathF.Abs(node.LocalPosition.X - MainWindow.Instance.rightView!.show_x) > 0.5f) return null;
        return TransformHelper.UiScreenBox(node.GetComponent<RectTransform>()!);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(443, 960)]
    [InlineData(1280, 720)]
    public void No_truck_drives_under_the_lent_car_or_antique_button(int width, int height)
    {
        using var game = new GameFixture(boot: false, tutorialDone: true);
        game.Boot(width, height);
        game.RunFrames(30);
        foreach (int level in new[] { 8, 8, 8, 8, 7, 7, 7, 6, 6, 6, 5, 5, 4, 4, 3, 2, 1, 0 }) CarMgr.Instance.MergeNewCar(level);
        AntiqueMgr.Instance.AddAntique(2);
        Send.SendMsg(SendType.GetNewAntique, new object[] { 2 });
        // both boosts, so many cycles pass
        Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);

        int checkedFrames = 0;
        for (int phase = 0; phase < 2; phase++)
        {
            // then a lent gold truck joins the ring
            if (phase == 1) Send.SendMsg(SendType.OpenADCar, Send.EmptyArgs);
            for (int frame = 0; frame < 60 * 20; frame++)
            {
                game.RunFrames(1);
                var buttons = new[] { "BtnAd (1)", "BtnAntique" }.Select(b => (b, box: ButtonBox(b))).Where(b => b.box != null).ToList();
                if (buttons.Count == 0) continue;
                checkedFrames++;
                foreach (var view in CarMgr.Instance.ViewList)
                {
                    var truck = TruckBox(view);
                    foreach (var (name, box) in buttons)
                        Assert.False(truck.Overlaps(box!.Value), $"{width}x{height}: a level {view.info!.Level} truck in slot {view.info.CarPoint!.Index} is under {name} at {Time.time:0.0} s");
                }
            }
        }
        Assert.True(checkedFrames > 60 * 10);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Where_the_column_stands_clear_the_camera_keeps_its_framing(int width, int height)
    {
        using var game = new GameFixture(boot: false, tutorialDone: true);
        game.Boot(width, height);
        game.RunFrames(30);
        var cam = Camera.Main!;
        float framedSize = cam.OrthographicSize;
        var framedPosition = cam.Node.Position;

        // the framing the screen's shape alone gives: the same camera with the haul framing switched off
        cam.Node.GetComponent<HaulFraming>()!.Enabled = false;
        game.Runtime.Screen.Resize(540, 960);
        game.RunFrames(1);
        game.Runtime.Screen.Resize(width, height);
        game.RunFrames(1);
        Assert.Equal(cam.OrthographicSize, framedSize, 3);
        Assert.Equal(cam.Node.Position, framedPosition);
    }
}
