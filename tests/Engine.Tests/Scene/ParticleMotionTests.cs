using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Tests.Scene;

/// <summary>
/// Particles move only when they are looked at. Looked at late, they must be exactly where they would be had they
/// been looked at every frame: same bits, same order, whatever the steps did in between.
/// </summary>
public class ParticleMotionTests
{
    public static TheoryData<string> Runs => new() { "steady", "turning node", "changing step", "slowed time" };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Particles_looked_at_late_are_where_particles_looked_at_every_frame_are(string run)
    {
        var everyFrame = Play(run, lookEveryFrame: true);
        var late = Play(run, lookEveryFrame: false);
        Assert.Equal(everyFrame.Count, late.Count);
        for (int look = 0; look < late.Count; look++) AssertSame(everyFrame[look], late[look], look);
        Assert.True(late[^1].Length > 10, $"only {late[^1].Length} particles to compare");
    }

    /// <summary>Plays the run for four seconds; the particles as seen now and then, between runs of steps owed.</summary>
    static List<Particle[]> Play(string run, bool lookEveryFrame)
    {
        var scene = new Scene(run);
        var seen = new List<Particle[]>();
        for (int frame = 0; frame < 240; frame++)
        {
            scene.Step(frame);
            if (frame % 97 == 96 || frame == 239) seen.Add(scene.Effect.Particles.ToArray());
            else if (lookEveryFrame) _ = scene.Effect.Particles;
        }
        return seen;
    }

    static void AssertSame(Particle[] a, Particle[] b, int look)
    {
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            string where = $"look {look}, particle {i}";
            Assert.True(Bits(a[i].Position) == Bits(b[i].Position), $"{where}: position {a[i].Position} against {b[i].Position}");
            Assert.True(Bits(a[i].Velocity) == Bits(b[i].Velocity), $"{where}: velocity {a[i].Velocity} against {b[i].Velocity}");
            Assert.True(BitConverter.SingleToInt32Bits(a[i].Rotation) == BitConverter.SingleToInt32Bits(b[i].Rotation), $"{where}: rotation");
            Assert.True(BitConverter.SingleToInt32Bits(a[i].Age) == BitConverter.SingleToInt32Bits(b[i].Age), $"{where}: age");
        }
    }

    static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>One runtime with a looping effect that has everything that moves a particle: speed, gravity, drag, spin.</summary>
    sealed class Scene
    {
        readonly Runtime runtime;
        readonly string run;
        readonly Node node;
        public ParticleEffect Effect { get; }

        public Scene(string run)
        {
            this.run = run;
            runtime = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 5 });
            node = new Node(runtime, "fx") { LocalEulerAngles = new Vector3(-60, 0, 0) };
            Effect = node.AddComponent<ParticleEffect>();
            Effect.PlayOnAwake = false;
            var e = Effect.Emitter;
            e.Looping = true;
            e.Duration = 1f;
            e.StartLifetime = new FloatRange(0.4f, 1.6f);
            e.StartSpeed = new FloatRange(2f, 6f);
            e.AngularVelocity = new FloatRange(-3f, 3f);
            e.GravityModifier = 0.7f;
            e.Drag = 0.6f;
            e.RateOverTime = 40;
            e.AddBurst(new Burst(0.5f, 12));
            e.SimulationSpace = run == "turning node" ? SimulationSpace.Local : SimulationSpace.World;
            Effect.Play();
        }

        public void Step(int frame)
        {
            double dt = 1.0 / 60;
            switch (run)
            {
                case "turning node":
                    // the pull in the effect's own space changes every step
                    node.LocalEulerAngles = new Vector3(-60 + frame, frame * 2f, 0);
                    break;
                case "changing step":
                    dt = frame % 3 == 0 ? 1.0 / 30 : frame % 5 == 0 ? 1.0 / 144 : 1.0 / 60;
                    break;
                case "slowed time":
                    runtime.Clock.TimeScale = frame < 100 ? 1f : 0.35f;
                    break;
            }
            runtime.Frame(dt);
        }
    }
}
