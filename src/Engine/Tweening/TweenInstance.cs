using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;

namespace Salvage.Engine.Tweening;

/// <summary>
/// One tween: its target and values, its clock (delay, elapsed time, loops, time scale), its ease and callbacks.
/// Instances are pooled by <see cref="TweenSystem"/>; <see cref="Generation"/> changes whenever one ends, so a
/// <see cref="TweenHandle"/> to an earlier use no longer reaches it.
/// </summary>
internal sealed class TweenInstance
{
    /// <summary>Finishing this close to the end counts as the end, so 60 steps of 1/60 s make one second.</summary>
    const double EndTolerance = 1e-6;

    internal int Generation;
    internal bool Alive;
    /// <summary>The system that made it, told when a tween ends so it compacts its list only on frames where one did.</summary>
    internal TweenSystem? Owner;
    /// <summary>The delay is over and the start value has been read.</summary>
    internal bool Started;

    internal TweenKind Kind;
    internal Node? Node;
    /// <summary>What <see cref="TweenSystem.KillAll"/> matches: the node for node tweens, or whatever the caller set.</summary>
    internal object? Target;
    internal int Axis;
    internal Vector3 From;
    internal Vector3 To;
    Quaternion rotationFrom;
    Quaternion rotationTo;
    Vector3 rotationAxis;
    float rotationAngle;

    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Vector2>? GetVector2;
    internal Action<Vector2>? SetVector2;
    internal Func<Vector3>? GetVector3;
    internal Action<Vector3>? SetVector3;
    PathSampler? path;

    internal float Duration;
    internal float Delay;
    internal float TimeScale;
    internal bool Unscaled;
    internal int Loops;
    internal LoopKind LoopKind;
    internal Ease Ease;
    internal AnimationCurve? Curve;
    internal Action? OnUpdate;
    internal Action? OnComplete;
    double elapsed;
    int completedLoops;

    internal PathSampler Path => path ??= new PathSampler();

    /// <summary>Fresh settings for a new use: the defaults every tween starts with.</summary>
    internal void Activate(TweenKind kind, float duration)
    {
        Alive = true;
        Started = false;
        Kind = kind;
        // a vanishing (or bad) duration is none: the tween ends at once, also when it loops forever
        Duration = duration > EndTolerance ? duration : 0f;
        Delay = 0f;
        TimeScale = 1f;
        Unscaled = false;
        Loops = 1;
        LoopKind = LoopKind.Restart;
        Ease = Ease.OutQuad;
        Curve = null;
        elapsed = 0;
        completedLoops = 0;
        Axis = 0;
        From = default;
        To = default;
    }

    /// <summary>Drops every reference the tween held, so a pooled tween keeps nothing alive.</summary>
    internal void Clear()
    {
        Node = null;
        Target = null;
        GetFloat = null; SetFloat = null;
        GetVector2 = null; SetVector2 = null;
        GetVector3 = null; SetVector3 = null;
        Curve = null;
        OnUpdate = null;
        OnComplete = null;
    }

    internal bool TargetIsGone =>
        (Node != null && Node.IsDestroyed)
        // a node tween's target is its node, just checked: no type tests for it every frame
        || (!ReferenceEquals(Target, Node) && TargetObjectIsGone);

    bool TargetObjectIsGone =>
        (Target is Node n && n.IsDestroyed)
        || (Target is Component c && (c.IsDestroyed || c.Node.IsDestroyed));

    /// <summary>Ends the tween silently: no value written, no callback.</summary>
    internal void Retire()
    {
        if (!Alive) return;
        Alive = false;
        Generation++;
        Owner?.NoteEnded();
    }

    /// <summary>Advances by this frame's share of time (already scaled by the tween's own time scale).</summary>
    internal void Advance(float delta)
    {
        if (!Started)
        {
            if (Delay > 0f)
            {
                if (delta < Delay) { Delay -= delta; return; }
                delta -= Delay;
                Delay = 0f;
            }
            Begin();
            if (Duration <= 0f) { Finish(); return; }
        }

        elapsed += delta;
        while (elapsed >= Duration - EndTolerance)
        {
            if (Loops >= 0 && completedLoops + 1 >= Loops) { completedLoops++; Finish(); return; }
            // the time left over from this round goes into the next one
            completedLoops++;
            elapsed = Math.Max(0, elapsed - Duration);
        }

        Apply(Progress((float)(elapsed / Duration), completedLoops));
        if (OnUpdate != null) Invoke(OnUpdate, "update");
    }

    /// <summary>Kill on request: the value stays, or with <paramref name="complete"/> the end is written and the completion runs.</summary>
    internal void Kill(bool complete)
    {
        if (!Alive) return;
        if (!complete || TargetIsGone) { Retire(); return; }
        if (!Started) Begin();
        Apply(Progress(1f, FinalRound));
        Complete();
    }

    /// <summary>The natural end: the end value, on-update, then completion.</summary>
    void Finish()
    {
        int generation = Generation;
        Apply(Progress(1f, FinalRound));
        Invoke(OnUpdate, "update");
        if (!Alive || Generation != generation) return; // on-update killed or completed it
        Complete();
    }

    void Complete()
    {
        Retire();
        var callback = OnComplete;
        Invoke(callback, "completion");
    }

    int FinalRound => Loops < 0 ? completedLoops : Math.Max(Loops, 1) - 1;

    void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"Tween {what} callback failed:"); }
    }

    /// <summary>Eased share of the way at a share t of one round; odd yoyo rounds run backwards.</summary>
    float Progress(float t, int round)
    {
        if (LoopKind == LoopKind.Yoyo && (round & 1) == 1) t = 1f - t;
        if (Curve != null)
        {
            // a curve is read over its own length and not clamped, so it may overshoot
            int n = Curve.Length;
            return n == 0 ? 0f : Curve.Evaluate(t * Curve[n - 1].Time);
        }
        return Easing.Evaluate(Ease, t);
    }

    /// <summary>Reads the start value: at the first update after the delay, not when the tween was made.</summary>
    void Begin()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Position: From = Node!.Position; break;
            case TweenKind.LocalPosition: From = Node!.LocalPosition; break;
            case TweenKind.PositionAxis: From.X = GetAxis(Node!.Position, Axis); break;
            case TweenKind.LocalPositionAxis: From.X = GetAxis(Node!.LocalPosition, Axis); break;
            case TweenKind.Rotation: BeginRotation(Node!.Rotation); break;
            case TweenKind.LocalRotation: BeginRotation(Node!.LocalRotation); break;
            case TweenKind.LocalScale: From = Node!.LocalScale; break;
            case TweenKind.Float: From.X = GetFloat!(); break;
            case TweenKind.Vector2: { var v = GetVector2!(); From = new Vector3(v.X, v.Y, 0f); break; }
            case TweenKind.Vector3: From = GetVector3!(); break;
            case TweenKind.Path: Path.Begin(Node!.Position); break;
        }
    }

    /// <summary>Turns the way from the start rotation to the Euler target into one axis and angle (the short way round).</summary>
    void BeginRotation(Quaternion start)
    {
        rotationFrom = start;
        rotationTo = EulerMath.FromEuler(To);
        var step = Quaternion.Inverse(start) * rotationTo;
        if (step.W < 0f) step = Quaternion.Negate(step);
        float w = Math.Clamp(step.W, -1f, 1f);
        rotationAngle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(Math.Max(0f, 1f - w * w));
        rotationAxis = s < 1e-6f ? Vector3.UnitY : new Vector3(step.X, step.Y, step.Z) / s;
    }

    void Apply(float e)
    {
        switch (Kind)
        {
            case TweenKind.Position: Node!.Position = Lerp(From, To, e); break;
            case TweenKind.LocalPosition: Node!.LocalPosition = Lerp(From, To, e); break;
            case TweenKind.PositionAxis:
                Node!.Position = WithAxis(Node.Position, Axis, Lerp(From.X, To.X, e));
                break;
            case TweenKind.LocalPositionAxis:
                Node!.LocalPosition = WithAxis(Node.LocalPosition, Axis, Lerp(From.X, To.X, e));
                break;
            case TweenKind.Rotation: Node!.Rotation = RotationAt(e); break;
            case TweenKind.LocalRotation: Node!.LocalRotation = RotationAt(e); break;
            case TweenKind.LocalScale: Node!.LocalScale = Lerp(From, To, e); break;
            case TweenKind.Float: SetFloat!(Lerp(From.X, To.X, e)); break;
            case TweenKind.Vector2:
            {
                var v = Lerp(From, To, e);
                SetVector2!(new Vector2(v.X, v.Y));
                break;
            }
            case TweenKind.Vector3: SetVector3!(Lerp(From, To, e)); break;
            case TweenKind.Path: Node!.Position = Path.PointAt(e); break;
        }
    }

    Quaternion RotationAt(float e) =>
        e == 1f ? rotationTo : rotationFrom * Quaternion.CreateFromAxisAngle(rotationAxis, rotationAngle * e);

    // the end is written exactly, so a finished tween leaves no rounding behind
    static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : a + (b - a) * e;
    static float Lerp(float a, float b, float e) => e == 1f ? b : a + (b - a) * e;

    static float GetAxis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
