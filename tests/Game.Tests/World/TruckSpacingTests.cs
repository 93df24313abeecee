using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Templates;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>Neighbouring trucks on the ring never pass through each other, whatever their levels.</summary>
public sealed class TruckSpacingTests
{
    static readonly string[] Cars = Enumerable.Range(1, 9).Select(i => "Car0" + i).Concat(new[] { "Car0101", "Car0102", "Car0103" }).ToArray();

    /// <summary>The mesh vertices of a subtree, in the truck's own frame (the truck is a root node).</summary>
    static IEnumerable<Vector3> Vertices(Node node)
    {
        if (!node.ActiveSelf) yield break;
        if (node.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            foreach (var v in mesh.Vertices) yield return node.TransformPoint(v);
        foreach (var child in node.Children)
            foreach (var v in Vertices(child)) yield return v;
    }

    public static IEnumerable<object[]> CarNames() => Cars.Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(CarNames))]
    public void A_truck_stays_inside_its_slice_of_the_ring_from_its_working_spot_outwards(string car)
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        GameTemplates.RegisterAll(rt.Resources);
        var truck = rt.Resources.LoadTemplate("Prefab/Car/" + car)!.Instantiate();
        float half = 180f / WorldInfo.CAR_MAX_COUNT;
        float widest = 0;
        foreach (var v in Vertices(truck.Find("Car")!))
        {
            // slot 0 faces +Z; the working spot is RING_RADIUS out, nearer than anywhere the cycle takes it
            float angle = MathF.Abs(MathF.Atan2(v.X, CarView.RING_RADIUS + v.Z)) * 180 / MathF.PI;
            widest = MathF.Max(widest, angle);
        }
        Assert.True(widest < half - 0.5f, $"{car} reaches {widest:0.0}° from its slot's line; its neighbours' lines are {2 * half}° apart");
    }
}
