using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Templates.World;

namespace Salvage.Game.Tests.Templates;

/// <summary>The land's props lose only what the ground hides: triangles wholly under it, out on the land.</summary>
public class SceneryBuilderTests
{
    [Fact]
    public void A_rock_out_on_the_land_loses_its_buried_triangles_and_keeps_the_rest()
    {
        var s = new SceneryBuilder(1);
        s.Rock(new Vector3(0, 0, 30), 1f);
        var mesh = s.Build("land");
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(t.Count > 0);
        for (int i = 0; i < t.Count; i += 3)
            Assert.True(Math.Max(v[t[i]].Y, Math.Max(v[t[i + 1]].Y, v[t[i + 2]].Y)) >= -0.01f, "a triangle wholly under the ground was kept");
        // the rock sinks into the ground: some triangles went, and those reaching above it stayed
        var whole = new Salvage.Engine.Scene.MeshBuilder()
            .Sphere(0.7f, Color.White, 4, 7).Sphere(0.4f, Color.White, 4, 6).Build();
        Assert.InRange(mesh.TriangleCount, 1, whole.TriangleCount - 1);
    }

    [Fact]
    public void Under_the_pond_nothing_is_left_out()
    {
        // no ground under the water: the lily pads and the boat float below the ground's height and all stay
        var kept = new SceneryBuilder(1).PondLife().Build("pond");
        var raw = kept.Vertices.Count(p => p.Y < -0.01f);
        Assert.True(raw > 0);
        Assert.Equal(PondLifeTriangles(), kept.TriangleCount);
    }

    static int PondLifeTriangles()
    {
        // lily pads (10-sided discs), the flowers on every other one, and the boat, as built before any is left out
        var b = new Salvage.Engine.Scene.MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            b.Cylinder(0.5f, 0.04f, Color.White, 10);
            if (i % 2 == 0) b.Sphere(0.16f, Color.White, 3, 6);
        }
        b.Box(Vector3.One, Color.White).Box(Vector3.One, Color.White).Cone(0.45f, 0.6f, Color.White, 8).Box(Vector3.One, Color.White);
        return b.Build().TriangleCount;
    }
}
