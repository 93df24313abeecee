using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>
/// The settings of one particle effect: timing, emission (rate and bursts), the start values of each
/// particle, forces and changes over its life. Bursts set with <see cref="SetBurst"/> apply from the next play.
/// </summary>
public sealed class Emitter
{
    readonly List<Burst> bursts = new();

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public float StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = new(1f);
    public FloatRange StartSpeed { get; set; } = new(3f);
    public FloatRange StartSize { get; set; } = new(0.3f);
    public ColorRange StartColor { get; set; } = new(Color.White);
    public FloatRange StartRotation { get; set; } = new(0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);
    /// <summary>Multiples of 9.81 m/s^2 pulling down the world's -Y.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Velocity kept per second (1: none lost, 0.5: half lost each second).</summary>
    public float Drag { get; set; }
    /// <summary>Particles per second while the cycle runs.</summary>
    public float RateOverTime { get; set; }
    public int MaxParticles { get; set; } = 200;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    public bool UseUnscaledTime { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half angle of the cone in degrees (0: a straight jet).</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Multiplies the start colour from birth (t = 0) to death (t = 1); null keeps it.</summary>
    public (Color Start, Color End)? ColorOverLife { get; set; }
    /// <summary>Multiplies the start size from birth to death; null keeps it.</summary>
    public (float Start, float End)? SizeOverLife { get; set; }

    /// <summary>Drawn as this mesh per particle (a coin) instead of a soft round billboard.</summary>
    public Mesh? ParticleMesh { get; set; }
    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool Additive { get; set; }

    public IReadOnlyList<Burst> Bursts => bursts;
    public int BurstCount => bursts.Count;

    public void AddBurst(Burst burst) => bursts.Add(burst);

    /// <summary>Replaces burst i (adding it when i is the next index); the running cycle keeps its bursts until the next play.</summary>
    public void SetBurst(int index, Burst burst)
    {
        if (index == bursts.Count) { bursts.Add(burst); return; }
        if ((uint)index > (uint)bursts.Count) { Log.Error($"Emitter has {bursts.Count} bursts; burst {index} cannot be set."); return; }
        bursts[index] = burst;
    }

    public Burst GetBurst(int index) => bursts[index];
    public void ClearBursts() => bursts.Clear();

    public Color ColorAt(in Particle p)
    {
        if (ColorOverLife is not { } c) return p.StartColor;
        return p.StartColor * Color.Lerp(c.Start, c.End, p.NormalizedAge);
    }

    public float SizeAt(in Particle p)
    {
        if (SizeOverLife is not { } s) return p.StartSize;
        return p.StartSize * (s.Start + (s.End - s.Start) * p.NormalizedAge);
    }

    /// <summary>
    /// Birth position and direction in the effect's local space. One sine-and-cosine call per angle gives the same
    /// bits as the two separate calls, in half the time.
    /// </summary>
    internal (Vector3 position, Vector3 direction) PickBirth(RandomGenerator random)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var dir = RandomUnit(random);
                return (dir * ShapeRadius * MathF.Cbrt(random.Value), dir);
            }
            case ParticleShape.Circle:
            {
                var (sin, cos) = MathF.SinCos(random.Range(0f, MathF.Tau));
                var dir = new Vector3(cos, sin, 0);
                return (dir * ShapeRadius * MathF.Sqrt(random.Value), dir);
            }
            default:
            {
                var (sin, cos) = MathF.SinCos(random.Range(0f, MathF.Tau));
                float r = MathF.Sqrt(random.Value);
                var radial = new Vector3(cos, sin, 0);
                var (spreadSin, spreadCos) = MathF.SinCos(ShapeAngle * EulerMath.Deg2Rad * r);
                var dir = Vector3.UnitZ * spreadCos + radial * spreadSin;
                return (radial * ShapeRadius * r, dir);
            }
        }
    }

    static Vector3 RandomUnit(RandomGenerator random)
    {
        float z = random.Range(-1f, 1f);
        var (sin, cos) = MathF.SinCos(random.Range(0f, MathF.Tau));
        float s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(s * cos, s * sin, z);
    }
}
