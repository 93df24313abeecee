/*
 * Opens the merge offer for one level per case, turns that level's truck through a circle and
 * compares its lowest vertex with the top edge of the level text. Both heights are converted into
 * the local space of the offer node, so they share one scale and origin. Vertices supplies the
 * truck's points by walking the node tree below the turning node.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Windows;

namespace Salvage.Game.Tests.Screens;

/// <summary>The merge offer's level text stands clear of the spinning truck above it.</summary>
public sealed class MergeOfferLayoutTests : MainScreenGame
{
    const string Offer = "Win_MergeAdWindow/Root/BG/BG/FlyRewardAccelerate";

    static IEnumerable<Vector3> Vertices(Node node)
    {
        if (node.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            foreach (var v in mesh.Vertices) yield return node.TransformPoint(v);
        foreach (var child in node.Children)
            foreach (var v in Vertices(child)) yield return v;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_level_text_lies_below_the_truck_at_every_turn(int level)
    {
        MergeAdWindow.Instance.OpenWindow(level);
        game.RunSeconds(0.5);
        var offer = GameFixture.FindUi(Offer)!;
        var label = GameFixture.FindUi(Offer + "/TxtLv")!;
        var labelRect = label.GetComponent<RectTransform>()!.Rect;
        float labelTop = offer.InverseTransformPoint(label.TransformPoint(new Vector3(0, labelRect.YMax, 0))).Y;
        // The child index under CarObject is the level itself, and the next assertion proves that
        // this child is the one on show.
        var truck = GameFixture.FindUi(Offer + "/CarObject")!.GetChild(level);
        Assert.True(truck.ActiveSelf);
        var turn = truck.Find(CarModels.TurnName)!;
        // Steps of 15 degrees give 24 poses, from 0 to 345.
        for (int yaw = 0; yaw < 360; yaw += 15)
        {
            turn.LocalEulerAngles = new Vector3(0, yaw, 0);
            float lowest = Vertices(turn).Min(v => offer.InverseTransformPoint(v).Y);
            Assert.True(lowest > labelTop, $"level {level} at {yaw}°: the truck reaches down to {lowest:0}, the text's top is {labelTop:0}");
        }
    }
}
