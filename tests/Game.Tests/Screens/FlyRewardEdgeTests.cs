using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Screens;

/// <summary>The flying reward flies in from past the screen's right edge and out past a side edge, whatever the window's shape.</summary>
public sealed class FlyRewardEdgeTests
{
    /// <summary>The box of everything the reward draws (its glow reaches past the bubble), in UI world space.</summary>
    static Rect DrawnBox(Node reward)
    {
        var rects = new List<RectTransform>();
        reward.GetComponentsInChildren(rects, includeInactive: true);
        return Rect.Enclosing(rects.SelectMany(r => { var b = TransformHelper.UiWorldBox(r); return new[] { b.Min, b.Max }; }).ToArray());
    }

    [Theory]
    [InlineData(1080, 1920, 4f)]
    [InlineData(540, 960, 4f)]
    [InlineData(1000, 1000, 0f)]
    [InlineData(1280, 720, 0f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2560, 1080, 0f)]
    public void It_enters_and_leaves_just_outside_the_side_edges(int width, int height, float phoneX)
    {
        using var game = new GameFixture(boot: false, tutorialDone: true);
        game.Boot(width, height);
        game.RunFrames(30);
        var proxy = MainWindow.Instance.flyReward!;
        float edge = UiSpace.CameraSize * width / height;

        // a few visits, so both first resting points and both sides to leave by are seen
        for (int visit = 0; visit < 3; visit++)
        {
            game.RunUntil(() => proxy.Node.ActiveSelf, 61, "the flying reward to enter");
            var entry = DrawnBox(proxy.Node);
            // seen in its first frame in, one frame's glide from its entry point; on a phone held upright that
            // point is already off screen and stays exactly as it was
            if (phoneX > 0)
            {
                Assert.InRange(proxy.Node.Position.X, phoneX - 0.05f, phoneX);
                Assert.InRange(proxy.Node.Position.Y, proxy.spawnPos.Y - 0.05f, proxy.spawnPos.Y + 0.05f);
            }
            Assert.True(entry.X >= edge - 0.05f, $"{width}x{height}: enters in view at {entry}");
            Assert.True(entry.X < edge + 0.5f, $"{width}x{height}: enters far off the edge at {entry}");
            game.RunFrames(1);
            Assert.True(proxy.moveTW.IsActive);

            game.RunUntil(() => proxy.isRecycle, 31, "leaving");
            int side = proxy.dir;
            Rect last = default;
            game.RunUntil(() =>
            {
                if (proxy.Node.ActiveSelf) last = DrawnBox(proxy.Node);
                return !proxy.Node.ActiveSelf;
            }, 3, "gone");
            if (phoneX > 0)
            {
                var expected = new Vector3(phoneX * side, proxy.spawnPos.Y, proxy.spawnPos.Z);
                Assert.True(Vector3.Distance(expected, proxy.Node.Position) < 1e-3f, $"{width}x{height}: leaves at {proxy.Node.Position}, not {expected}");
            }
            bool gone = side > 0 ? last.X >= edge - 0.05f : last.XMax <= -edge + 0.05f;
            Assert.True(gone, $"{width}x{height}: hides in view at {last} (side {side})");
        }
        Assert.Empty(game.Errors);
    }
}
