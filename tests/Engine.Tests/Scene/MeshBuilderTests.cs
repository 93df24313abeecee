/*
 * Builds primitive meshes and small scene nodes, then checks the geometry and the components that
 * draw it. The winding test sends each named kind through one factory and compares index order
 * with the stored normals. The other tests combine parts into a mesh, register a mesh as an asset
 * for a renderer to find by path, and set points on a line. Those that need assets or the log
 * start a runtime first, because the nodes and the recent log entries they read rely on it.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Tests.Scene;

public class MeshBuilderTests
{
    public static TheoryData<string> Primitives => new() { "box", "cylinder", "cone", "sphere", "torus", "tube", "placed" };

    /// <summary>
    /// A kind without an arm of its own, here "placed", falls to the last one. Its negative Z scale
    /// mirrors the box, which reverses winding unless the builder compensates.
    /// </summary>
    static Mesh Build(string kind) => kind switch
    {
        "box" => new MeshBuilder().Box(new Vector3(1, 2, 3), Color.Red).Build(),
        "cylinder" => new MeshBuilder().Cylinder(0.5f, 2, Color.Red, 12).Build(),
        "cone" => new MeshBuilder().Cone(1, 2, Color.Red, 12).Build(),
        "sphere" => new MeshBuilder().Sphere(1, Color.Red, 8, 12).Build(),
        "torus" => new MeshBuilder().Torus(2, 0.5f, Color.Red, 16, 8).Build(),
        "tube" => new MeshBuilder().Tube(1, 1.5f, 2, Color.Red, 16).Build(),
        _ => new MeshBuilder().Box(Vector3.One, Color.Red, MeshBuilder.Place(new Vector3(3, 0, 0), new Vector3(30, 45, 10), new Vector3(2, 1, -1))).Build(),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_winds_so_that_its_normal_points_out(string kind)
    {
        var mesh = Build(kind);
        var v = mesh.Vertices; var n = mesh.Normals; var t = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < t.Count; i += 3)
        {
            // The order of the indices decides the sign: corners (0,0,0), (1,0,0), (0,1,0) give
            // (0,0,1), and swapping the last two gives (0,0,-1).
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle without area has no direction, so its dot product would be about zero and
            // fail the check below.
            if (face.LengthSquared() < 1e-10f) continue;   // the sphere's poles
            var mean = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, mean) > 0, $"{kind}: triangle {i / 3} is inside-out");
        }
    }

    [Fact]
    public void Parts_keep_their_colours_and_placements_and_a_mesh_version_tracks_changes()
    {
        var part = new MeshBuilder().Box(Vector3.One, Color.Blue).Build();
        var mesh = new MeshBuilder()
            .Box(Vector3.One, Color.Red)
            .Add(part, Color.White.WithAlpha(0.5f), MeshBuilder.Place(10, 0, 0))
            .Build("Truck");
        // Each box has 24 vertices, four for each of six faces, since a corner needs a different
        // normal on each face it touches.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Contains(mesh.Colors, c => c == Color.Red);
        Assert.Contains(mesh.Colors, c => c == Color.Blue.WithAlpha(0.5f));
        // The unit boxes are centred, so the placed one reaches 10 + 0.5 while the red one still
        // sets the minimum at -0.5.
        Assert.Equal(10.5f, mesh.BoundsMax.X, 4);
        Assert.Equal(-0.5f, mesh.BoundsMin.X, 4);

        int version = mesh.Version;
        mesh.SetColor(Color.Green);
        Assert.True(mesh.Version > version);
        // With a single vertex only index 0 is valid, so index 1 must be refused.
        Assert.Throws<ArgumentException>(() => mesh.Set(new[] { Vector3.Zero }, new[] { 0, 0, 1 }));
    }

    [Fact]
    public void A_mesh_renderer_loads_by_path_and_reports_a_missing_one()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false });
        var chestBody = new MeshBuilder().Box(Vector3.One, Color.White).Build("003");
        rt.Resources.RegisterAsset("Mesh/Treasure Chest/003", chestBody);
        var mr = new Node("Chest_Bottom").AddComponent<MeshRenderer>();
        Assert.True(mr.SetMesh("Mesh/Treasure Chest/003"));
        Assert.Same(chestBody, mr.Mesh);
        Assert.False(mr.SetMesh("Mesh/Treasure Chest/009"));
        // A failed load clears the mesh set before it instead of leaving the chest showing.
        Assert.Null(mr.Mesh);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Mesh/Treasure Chest/009"));
    }

    [Fact]
    public void A_line_keeps_its_positions_and_refuses_indices_outside_them()
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false });
        var line = new Node("Rope") { LocalPosition = new Vector3(1, 0, 0) }.AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(0, -13, 4));
        // A count of 3 allows indices 0 to 2; index 3 is logged as an error and does not throw.
        line.SetPosition(3, Vector3.One);
        Assert.Equal(new Vector3(0, -13, 4), line.GetPosition(2));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("position 3"));
        line.UseWorldSpace = false;
        // Outside world space the node's offset is added: (1,0,0) + (0,-13,4) = (1,-13,4).
        Assert.Equal(new Vector3(1, -13, 4), line.GetWorldPosition(2));
    }
}
