using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Game.Templates.Kit;

/// <summary>Small builders the templates share: a node with a mesh, an effect node, a gradient disc.</summary>
internal static class TemplateKit
{
    public static Node Model(string name, Mesh mesh, Node? parent, Vector3 position = default, Material? material = null)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        var mr = node.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        if (material != null) mr.Material = material;
        return node;
    }

    public static Material Shiny(float emission) => new() { Emission = emission };

    /// <summary>A particle effect on a new child node; it waits to be played unless told otherwise.</summary>
    public static ParticleEffect Effect(string name, Node parent, Vector3 position = default, Vector3 euler = default, bool playOnAwake = false)
    {
        var node = new Node(name, parent) { LocalPosition = position, LocalEulerAngles = euler };
        var fx = node.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = playOnAwake;
        return fx;
    }

    /// <summary>Points an effect's cone (its node's +Z) straight up.</summary>
    public static readonly Vector3 Upward = new(-90, 0, 0);

    /// <summary>
    /// A flat band facing up between two radii (0 inside: a disc) at height y, its colour running from the
    /// inner edge to the outer one: soft shore lines and water that darkens towards the middle.
    /// </summary>
    public static Mesh RadialBand(float inner, float outer, Color innerColor, Color outerColor, int segments, string name, float y = 0f)
    {
        var v = new Vector3[segments * 2];
        var c = new Color[segments * 2];
        var t = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            v[i * 2] = d * inner + new Vector3(0, y, 0);
            v[i * 2 + 1] = d * outer + new Vector3(0, y, 0);
            c[i * 2] = innerColor;
            c[i * 2 + 1] = outerColor;
            int i0 = i * 2, o0 = i * 2 + 1, i1 = (i + 1) % segments * 2, o1 = i1 + 1;
            // clockwise seen from above, so the faces point up
            t[i * 6] = i0; t[i * 6 + 1] = o0; t[i * 6 + 2] = o1;
            t[i * 6 + 3] = i0; t[i * 6 + 4] = o1; t[i * 6 + 5] = i1;
        }
        var n = Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray();
        var mesh = new Mesh(name);
        mesh.Set(v, t, n, c);
        return mesh;
    }
}
