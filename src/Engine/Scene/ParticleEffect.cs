using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>
/// A particle effect on its node, simulated here so that tests can count particles. Play starts a stopped
/// effect from time 0 (after its start delay) and restarts a playing one; Stop ends emission and lets live
/// particles finish (or clears them). Both reach the effects below by default. Live particles sit in a
/// pooled array: steady play allocates nothing. Ages are kept every step, since births and deaths depend on them;
/// motion waits until the particles are looked at, so a run that never draws them, and a particle that dies
/// unseen, skip it. Caught up, it is the same sums in the same order as if every step had moved them.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    Particle[] particles = Array.Empty<Particle>();
    int count;
    readonly List<Burst> runningBursts = new();
    int[] burstsFired = Array.Empty<int>();
    float cycleTime;
    float delayLeft;
    float rateCarry;
    bool playing;
    bool emitting;
    // an effect plays on activation from its first simulated frame, so settings made right after it was added count
    bool autoPlayPending;
    // what the drag keeps per step, for the step and drag it was worked out for
    float keepDrag = float.NaN, keepStep = float.NaN, keep = 1f;
    // the node's pose for births in world space, taken at the first such birth of a step
    bool birthPoseTaken;
    Matrix4x4 birthToWorld;
    Quaternion birthRotation;
    // the steps whose motion the particles have still to make, in runs of equal terms: the run going on (none
    // while its Last is 0) and those before it; steps are numbered from the last catch-up
    MotionRun run;
    readonly List<MotionRun> earlierRuns = new();
    int step;
    // a run of steps whose terms keep changing (a turning node, a changing time step) is caught up now and then
    const int MaxPendingRuns = 32;

    /// <summary>Order of registration with the simulation (-1: not registered); live effects are ticked in this order.</summary>
    internal int Registration { get; set; } = -1;
    /// <summary>In the simulation's list of effects it ticks.</summary>
    internal bool IsLive { get; set; }
    /// <summary>Something for a tick to do: waiting to play, playing, or particles alive.</summary>
    internal bool NeedsTick => autoPlayPending || playing || count > 0;

    public Emitter Emitter { get; } = new();
    /// <summary>Plays by itself each time the node becomes active (from the next simulated frame).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Playing: emitting, or (not looping) its cycle is over but live particles remain. False after Stop.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => playing && emitting;
    public bool IsAlive => playing || count > 0;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            CatchUpMotion();
            return particles.AsSpan(0, count);
        }
    }
    /// <summary>Seconds into the current cycle (0 while the start delay runs).</summary>
    public float CycleTime => cycleTime;

    protected override void OnEnable()
    {
        autoPlayPending = PlayOnAwake;
        Node.Runtime.GetSystem<ParticleSimulation>().Add(this);
    }

    protected override void OnDisable()
    {
        StopSelf(clear: true);
        Node.Runtime.FindSystem<ParticleSimulation>()?.Remove(this);
    }

    // ---- control ----

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Node, static e => e.PlaySelf());
    }

    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) { if (clear) ForChildren(Node, static e => e.StopSelf(true)); else ForChildren(Node, static e => e.StopSelf(false)); }
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(Node, static e => e.count = 0);
    }

    /// <summary>The effect on the first node of that name below this one, or null.</summary>
    public ParticleEffect? FindEmitter(string name) => Node.FindDeep(name)?.GetComponent<ParticleEffect>();

    /// <summary>Births n particles at once, whatever the state.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var random = Node.Runtime.Random;
        birthPoseTaken = false;
        for (int i = 0; i < n && count < Capacity; i++) Spawn(random);
        if (count > 0) Node.Runtime.FindSystem<ParticleSimulation>()?.Wake(this);
    }

    void PlaySelf()
    {
        autoPlayPending = false;
        if (!Node.ActiveInHierarchy) return;
        EnsureCapacity();
        runningBursts.Clear();
        for (int i = 0; i < Emitter.BurstCount; i++) runningBursts.Add(Emitter.GetBurst(i));
        if (burstsFired.Length < runningBursts.Count) burstsFired = new int[runningBursts.Count];
        Array.Clear(burstsFired);
        cycleTime = 0;
        rateCarry = 0;
        delayLeft = Math.Max(0, Emitter.StartDelay);
        playing = true;
        emitting = true;
        var simulation = Node.Runtime.GetSystem<ParticleSimulation>();
        simulation.Add(this);
        simulation.Wake(this);
    }

    void StopSelf(bool clear)
    {
        autoPlayPending = false;
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    static void ForChildren(Node node, Action<ParticleEffect> act)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveInHierarchy) continue;
            var e = child.GetComponent<ParticleEffect>();
            if (e != null) act(e);
            ForChildren(child, act);
        }
    }

    int Capacity => Math.Min(particles.Length, Math.Max(1, Emitter.MaxParticles));

    void EnsureCapacity()
    {
        int cap = Math.Max(1, Emitter.MaxParticles);
        // made with the particles, so that the first step owed does not allocate in a frame of steady play
        if (earlierRuns.Capacity == 0) earlierRuns.Capacity = 4;
        // grow only: a pooled effect whose bursts change size must not reallocate each time it is reused
        if (particles.Length >= cap) return;
        var grown = new Particle[cap];
        count = Math.Min(count, cap);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    // ---- simulation ----

    internal void Simulate(float dt, RandomGenerator random)
    {
        if (autoPlayPending) PlaySelf();
        if (!playing && count == 0) return;
        birthPoseTaken = false;
        AgeParticles(dt);
        if (playing && emitting) Advance(dt, random);
        if (playing && !emitting && count == 0) playing = false;
    }

    void AgeParticles(float dt)
    {
        if (count == 0)
        {
            // no particle is owed any motion
            earlierRuns.Clear();
            run = default;
            step = 0;
            return;
        }
        float down = -9.81f * Emitter.GravityModifier;
        // straight down in world space, the usual case, is worked out in floats: the same products as the vector
        // form, without a vector taken apart and put back together on the stack (a stall on every effect)
        var pull = Emitter.SimulationSpace == SimulationSpace.Local && down != 0
            ? Vector3.Transform(new Vector3(0, down, 0), Quaternion.Inverse(Node.Rotation)) * dt
            : new Vector3(0f * dt, down * dt, 0f * dt);
        float keep = KeepFor(dt);
        if (step == int.MaxValue) CatchUpMotion();
        step++;
        count = Age(particles.AsSpan(0, count), dt);
        if (count > 0) OweMotion(dt, pull, keep);
    }

    /// <summary>Ages the particles by one step; a dead one takes the place of the last. Returns how many live.</summary>
    static int Age(Span<Particle> live, float dt)
    {
        int n = live.Length;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref live[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime) { p = live[--n]; i--; continue; }
            p.Age = age;
        }
        return n;
    }

    /// <summary>Notes this step's motion for the live particles, lengthening the run going on when its terms are the same.</summary>
    void OweMotion(float dt, Vector3 pull, float keep)
    {
        if (run.Last > 0 && run.Last == step - 1 && run.SameTerms(dt, pull, keep))
        {
            run.Last = step;
            return;
        }
        if (run.Last > 0) earlierRuns.Add(run);
        run = new MotionRun(step, dt, pull, keep);
        if (earlierRuns.Count >= MaxPendingRuns) CatchUpMotion();
    }

    /// <summary>Moves every live particle through the steps it is owed, in order, then starts the numbering again.</summary>
    void CatchUpMotion()
    {
        if (run.Last == 0) return;
        var live = particles.AsSpan(0, count);
        for (int i = 0; i < live.Length; i++)
        {
            ref var p = ref live[i];
            for (int r = 0; r < earlierRuns.Count; r++) MoveThrough(ref p, earlierRuns[r]);
            MoveThrough(ref p, run);
            p.MovedThrough = 0;
        }
        earlierRuns.Clear();
        run = default;
        step = 0;
    }

    static void MoveThrough(ref Particle p, in MotionRun run)
    {
        for (int s = Math.Max(run.First, p.MovedThrough + 1); s <= run.Last; s++) Move(ref p, run.Dt, run.Pull, run.Keep);
    }

    static void Move(ref Particle p, float dt, Vector3 pull, float keep)
    {
        // component by component: the same sums as the vector forms, a little faster
        float vx = (p.Velocity.X + pull.X) * keep, vy = (p.Velocity.Y + pull.Y) * keep, vz = (p.Velocity.Z + pull.Z) * keep;
        p.Velocity = new Vector3(vx, vy, vz);
        p.Position = new Vector3(p.Position.X + vx * dt, p.Position.Y + vy * dt, p.Position.Z + vz * dt);
        p.Rotation += p.AngularVelocity * dt;
    }

    float KeepFor(float dt)
    {
        float drag = Emitter.Drag;
        if (!(drag > 0)) return 1f;
        if (drag != keepDrag || dt != keepStep)
        {
            keep = MathF.Pow(Math.Clamp(drag, 0f, 1f), dt);
            keepDrag = drag;
            keepStep = dt;
        }
        return keep;
    }

    void Advance(float dt, RandomGenerator random)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        float duration = MathF.Max(Emitter.Duration, 1e-4f);
        float from = cycleTime, to = cycleTime + dt;
        for (int guard = 0; guard < 1000; guard++)
        {
            float end = MathF.Min(to, duration);
            FireBursts(end, duration, random);
            EmitByRate(end - from, random);
            if (to < duration) { cycleTime = to; return; }
            if (!Emitter.Looping) { cycleTime = duration; emitting = false; return; }
            // next cycle: the bursts begin again
            Array.Clear(burstsFired);
            to -= duration;
            from = 0;
            if (to <= 0) { cycleTime = 0; FireBursts(0, duration, random); return; }
        }
    }

    void FireBursts(float upTo, float duration, RandomGenerator random)
    {
        for (int b = 0; b < runningBursts.Count; b++)
        {
            var burst = runningBursts[b];
            while (burst.Cycles <= 0 || burstsFired[b] < burst.Cycles)
            {
                float at = burst.Time + burstsFired[b] * MathF.Max(0, burst.Interval);
                if (at > upTo || at > duration) break;
                burstsFired[b]++;
                for (int i = 0; i < burst.Count && count < Capacity; i++) Spawn(random);
                if (burst.Cycles <= 0 && burst.Interval <= 0) break;
            }
        }
    }

    void EmitByRate(float span, RandomGenerator random)
    {
        if (Emitter.RateOverTime <= 0 || span <= 0) return;
        rateCarry += Emitter.RateOverTime * span;
        while (rateCarry >= 1f)
        {
            rateCarry -= 1f;
            if (count < Capacity) Spawn(random);
        }
    }

    void Spawn(RandomGenerator random)
    {
        var e = Emitter;
        var (pos, dir) = e.PickBirth(random);
        float speed = e.StartSpeed.Pick(random);
        var p = new Particle
        {
            Position = pos,
            Velocity = dir * speed,
            Lifetime = MathF.Max(1e-3f, e.StartLifetime.Pick(random)),
            StartSize = e.StartSize.Pick(random),
            StartColor = e.StartColor.Pick(random),
            Rotation = e.StartRotation.Pick(random),
            AngularVelocity = e.AngularVelocity.Pick(random),
            MovedThrough = step,
        };
        if (e.SimulationSpace == SimulationSpace.World)
        {
            if (!birthPoseTaken)
            {
                // the node does not move during a step: one look-up serves all of the step's births
                birthToWorld = Node.LocalToWorld;
                birthRotation = Node.Rotation;
                birthPoseTaken = true;
            }
            p.Position = Vector3.Transform(pos, birthToWorld);
            p.Velocity = Vector3.Transform(dir, birthRotation) * speed;
        }
        particles[count++] = p;
    }

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle p, in Matrix4x4 localToWorld) =>
        Emitter.SimulationSpace == SimulationSpace.World ? p.Position : Vector3.Transform(p.Position, localToWorld);
}
