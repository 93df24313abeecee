using System.Numerics;
using static Salvage.Game.Templates.World.PondGeometry;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Game.Templates.World;

/// <summary>
/// Rings that spread and fade on the water now and then, so the pond looks alive. Purely for the eye: it draws
/// on its own generator and never touches the game's random sequence.
/// </summary>
internal sealed class PondRipples : Behaviour
{
    const int Count = 4;
    const float Life = 2.6f;
    static readonly Lazy<Mesh> RingMesh = new(() => new MeshBuilder().Ring(0.82f, 1f, Color.White, 40, doubleSided: true).Build("Ripple"));
    readonly System.Random random = new(7);
    readonly MeshRenderer[] rings = new MeshRenderer[Count];
    readonly float[] age = new float[Count];

    protected override void Awake()
    {
        for (int i = 0; i < Count; i++)
        {
            var node = new Node("Ripple" + i, Node);
            var mr = node.AddComponent<MeshRenderer>();
            mr.Mesh = RingMesh.Value;
            mr.Material = new Material(Color.White.WithAlpha(0), transparent: true) { Unlit = true };
            rings[i] = mr;
            // staggered, so they do not all start together
            age[i] = Life * i / Count;
            Place(i);
        }
    }

    void Place(int i)
    {
        float a = (float)(random.NextDouble() * MathF.Tau);
        float r = (float)Math.Sqrt(random.NextDouble()) * (PondRadius - 2f);
        rings[i].Node.LocalPosition = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < Count; i++)
        {
            age[i] += dt;
            if (age[i] >= Life) { age[i] -= Life; Place(i); }
            float t = age[i] / Life;
            float size = 0.3f + 1.5f * t;
            rings[i].Node.LocalScale = new Vector3(size, 1, size);
            rings[i].Material.Color = Color.White.WithAlpha(0.42f * (1 - t) * MathF.Min(1, t * 6));
        }
    }
}
