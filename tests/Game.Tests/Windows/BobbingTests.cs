using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Windows;

/// <summary>A floating object bobs ±0.25 around the height it had before its first frame, once every 2π seconds of game time.</summary>
public sealed class BobbingTests : Framework.FreshRuntime
{
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(Math.PI / 2, 0.25)]
    [InlineData(Math.PI, 0.0)]
    [InlineData(3 * Math.PI / 2, -0.25)]
    [InlineData(2 * Math.PI, 0.0)]
    public void The_object_bobs_around_its_start_height(double seconds, double offset)
    {
        var node = new Node("Float") { Position = new Vector3(1, 2, 3) };
        var bob = node.AddComponent<FloatProxy>();
        // moved before its first frame: the bob is around the new height
        node.Position = new Vector3(1, 5, 3);
        Host.RunFrames(1);
        Assert.Equal(5f, bob.start_y);
        Host.RunSeconds(seconds);

        Assert.Equal(5 + offset, node.Position.Y, 0.01);
        Assert.Equal(new Vector2(1, 3), new Vector2(node.Position.X, node.Position.Z));
    }

    [Fact]
    public void A_stopped_clock_stops_the_bob()
    {
        var node = new Node("Float") { Position = new Vector3(0, 1, 0) };
        node.AddComponent<FloatProxy>();
        Host.RunSeconds(1);
        float y = node.Position.Y;
        Rt.Clock.TimeScale = 0;
        Host.RunSeconds(1);
        Assert.Equal(y, node.Position.Y);
    }
}
