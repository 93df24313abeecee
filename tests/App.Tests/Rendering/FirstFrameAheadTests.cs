/*
 * Checks the work done ahead of the first frame against what the main thread would produce itself.
 * Tests build a small scene, let FirstFrameAhead.Prepare collect its sprites and meshes, then take
 * the results and compare them with SpriteTextureCache, GpuMeshLayout and GpuMeshReplicas called
 * directly. The remaining tests cover the mesh side alone: copying a part for several renderers,
 * and splitting a mesh too large for 16-bit indices.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Raylib;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Drawing;
using Salvage.Engine.UI.Sprites;

namespace Salvage.App.Tests.Rendering;

/// <summary>
/// What the start-up worker makes for the first frame: exactly the sprite sizes and meshes that frame draws, with
/// the pixels and layouts the main thread would have made itself.
/// </summary>
public class FirstFrameAheadTests
{
    static Runtime NewRuntime()
    {
        // The screen size is fixed because the pixel size a sprite is drawn at can depend on it.
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        rt.Screen.Resize(540, 960);
        return rt;
    }

    static Image AddImage(Node parent, Sprite? sprite, Vector2 size, float alpha = 1)
    {
        var image = new Node("image", parent).AddComponent<Image>();
        image.RectTransform.SizeDelta = size;
        image.Sprite = sprite;
        image.Color = Color.White.WithAlpha(alpha);
        return image;
    }

    [Fact]
    public void Sprites_are_made_at_the_sizes_the_draw_asks_for_with_the_same_pixels()
    {
        var rt = NewRuntime();
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var circle = SpriteShapes.Circle("circle", 64);
        var star = SpriteShapes.Star("star", 64);
        AddImage(canvas, circle, new Vector2(100, 100));
        AddImage(canvas, circle, new Vector2(100, 100));                 // the same size again: one texture
        AddImage(canvas, circle, new Vector2(300, 80));
        AddImage(canvas, star, new Vector2(50, 50), alpha: 0);            // hidden: not drawn
        AddImage(canvas, null, new Vector2(50, 50));                      // a plain rectangle: no texture
        var off = new Node("off", canvas);
        off.SetActive(false);
        AddImage(off, star, new Vector2(70, 70));                         // under an inactive node

        var ahead = new FirstFrameAhead();
        ahead.Prepare(rt);

        // Five images on the canvas and one under the inactive node leave two entries: the circle
        // at 100x100, shared by two images, and the circle at 300x80.
        Assert.Equal(2, ahead.SpriteCount);
        var list = new UiDrawList();
        // Building the draw list separately gives the keys the real draw would ask for, so a
        // wrongly predicted size shows up as an entry nobody takes.
        list.Build(rt);
        int asked = 0;
        foreach (var item in list.Items)
        {
            if (!UiPass.TryGetSpriteTexture(item, out var key)) continue;
            asked++;
            Assert.Same(circle, key.Sprite);
            // Taking an entry removes it, so the second 100x100 circle finds nothing. That is why
            // a miss is allowed here, and the count of 0 below proves that both entries were
            // claimed.
            if (ahead.TryTakeSprite(key, out var pixels)) Assert.Equal(SpriteTextureCache.Rasterize(key), pixels);
        }
        // Three circles ask for a texture although only two were made.
        Assert.Equal(3, asked);
        Assert.Equal(0, ahead.SpriteCount);
    }

    static Mesh Quad(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) }, new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    [Fact]
    public void Meshes_of_shown_renderers_are_laid_out_once_each_and_a_changed_mesh_is_not_taken()
    {
        var rt = NewRuntime();
        var shown = Quad("shown");
        var hidden = Quad("hidden");
        var disabled = Quad("disabled");
        new Node("a").AddComponent<MeshRenderer>().Mesh = shown;
        new Node("b").AddComponent<MeshRenderer>().Mesh = shown;
        var off = new Node("off");
        off.AddComponent<MeshRenderer>().Mesh = hidden;
        off.SetActive(false);
        var r = new Node("c").AddComponent<MeshRenderer>();
        r.Mesh = disabled;
        r.Enabled = false;

        var ahead = new FirstFrameAhead();
        ahead.Prepare(rt);

        // Two renderers share one mesh, giving one layout. The mesh under the inactive node and
        // the one on the disabled renderer are left out.
        Assert.Equal(1, ahead.MeshCount);
        Assert.False(ahead.TryTakeMesh(hidden, out _));
        Assert.True(ahead.TryTakeMesh(shown, out var layout));
        // A layout made straight from the mesh serves as the reference for the prepared one.
        var direct = GpuMeshLayout.Of(shown);
        Assert.Equal(direct.TriangleCount, layout.TriangleCount);
        Assert.Equal(direct.Parts.Select(p => p.Indices), layout.Parts.Select(p => p.Indices));
        Assert.Equal(direct.Parts.Select(p => p.Positions), layout.Parts.Select(p => p.Positions));
        // shown by two renderers: its buffers are made for both copies, as the main thread would make them
        var made = layout.ReplicasOf(0)!;
        var expected = GpuMeshReplicas.Of(direct.Parts[0], 2);
        Assert.Equal(2, made.Count);
        Assert.Equal(expected.Positions, made.Positions);
        Assert.Equal(expected.Slots, made.Slots);
        // The direct layout is given only the mesh, not how many renderers show it, so it carries
        // no copies.
        Assert.Null(direct.ReplicasOf(0));

        // Prepares the unchanged mesh again, then changes it. The layout now describes the old
        // quad, and handing it out would draw stale geometry.
        ahead.Prepare(rt);
        shown.Set(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
        Assert.False(ahead.TryTakeMesh(shown, out _));
    }

    /// <summary>
    /// The count is held between 1 and 64, so asking for 0 still gives one copy.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(64, 64)]
    [InlineData(500, 64)]  // no more than the lit shader's copies per draw
    [InlineData(0, 1)]
    public void Replicas_repeat_the_part_once_per_copy_tagged_with_its_slot(int asked, int made)
    {
        var part = GpuMeshLayout.Of(Quad("quad")).Parts[0];
        // The quad has 4 vertices and 6 indices. Three copies therefore hold 12 positions, 48
        // colour values and 18 elements, the last 12 of them zero.
        int n = part.Positions.Length;

        var r = GpuMeshReplicas.Of(part, asked);

        Assert.Equal(made, r.Count);
        Assert.Equal(n * made, r.Positions.Length);
        for (int k = 0; k < made; k++)
        {
            Assert.Equal(part.Positions, r.Positions.Skip(k * n).Take(n));
            Assert.Equal(part.Normals, r.Normals.Skip(k * n).Take(n));
            // Colours take four values per vertex, so both the offset and the length are scaled by
            // 4.
            Assert.Equal(part.Colors, r.Colors.Skip(k * n * 4).Take(n * 4));
            // The slot tells which copy a vertex belongs to: with 4 vertices per copy, vertices 4
            // to 7 carry 1.
            Assert.All(r.Slots.Skip(k * n).Take(n), s => Assert.Equal(k, s));
        }
        // room for every copy's triangles, holding the first copy's until the culling writes them
        Assert.Equal(part.Indices.Length * made, r.Elements.Length);
        Assert.Equal(part.Indices, r.Elements.Take(part.Indices.Length));
        Assert.All(r.Elements.Skip(part.Indices.Length), e => Assert.Equal(0, e));
    }

    [Fact]
    public void A_large_mesh_is_split_into_parts_that_keep_every_triangle_in_order()
    {
        // unshared corners: 25,000 triangles need 75,000 vertices, more than one part's 16-bit indices reach
        const int triangles = 25_000;
        var vertices = new Vector3[triangles * 3];
        var indices = new int[triangles * 3];
        // The x coordinate equals the vertex number, so a lost, repeated or reordered corner shows
        // up in the comparison below.
        for (int i = 0; i < vertices.Length; i++) { vertices[i] = new Vector3(i, i % 7, 0); indices[i] = i; }
        var mesh = new Mesh("big");
        mesh.Set(vertices, indices);

        var layout = GpuMeshLayout.Of(mesh);

        Assert.Equal(2, layout.Parts.Count);
        // Indices count from the start of their own part, so each part must stay within the limit
        // by itself.
        Assert.All(layout.Parts, p => Assert.True(p.Positions.Length <= GpuMesh.MaxPartVertices));
        Assert.Equal(triangles, layout.TriangleCount);
        // each triangle's corners, in Raylib's order (second and third swapped), part after part
        var corners = layout.Parts.SelectMany(p => p.Indices.Select(k => p.Positions[k])).ToList();
        Assert.Equal(triangles * 3, corners.Count);
        // Steps of 997 check 26 triangles, from 0 to 24,925, which reaches near both ends without
        // comparing all of them.
        for (int t = 0; t < triangles; t += 997)
        {
            Assert.Equal(vertices[3 * t], corners[3 * t]);
            Assert.Equal(vertices[3 * t + 2], corners[3 * t + 1]);
            Assert.Equal(vertices[3 * t + 1], corners[3 * t + 2]);
        }
    }
}
