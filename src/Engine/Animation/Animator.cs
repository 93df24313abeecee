using System.Numerics;
using System.Runtime.CompilerServices;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Animation;

/// <summary>
/// Plays clips on its node's tree through a small state graph: states with clips, transitions on triggers,
/// bools, floats and ints, or at an exit time. A trigger stays set until a transition consumes it. Speed
/// multiplies playback (0 stands still). Clip events call methods by name on the behaviours of this node.
/// Enabling the animator, <see cref="Rebind"/> and <see cref="ResetToInitial"/> return the parameters, the
/// state and the animated values to where they started.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    readonly List<AnimatorState> stateOrder = new();
    readonly List<AnimatorTransition> anyState = new();
    readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);
    readonly List<AnimatorBinding> bindings = new();
    readonly HashSet<string> warned = new();
    bool[] inUse = Array.Empty<bool>();
    AnimatorState? current;
    string? defaultState;
    float stateTime;
    bool bound;
    // changes whenever a parameter is added or replaced, so the transitions look their parameters up again
    int parameterVersion;
    // counts the changes to what the transition checks read other than time: parameter values, parameters, states
    // and transitions. A state whose checks led nowhere, with no exit time among them, is settled at that count:
    // the same checks would lead nowhere again, so they wait for the count to move or the state to change.
    int transitionInputs;
    AnimatorState? settled;
    int settledAt;

    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    public string? DefaultState
    {
        get => defaultState ?? (stateOrder.Count > 0 ? stateOrder[0].Name : null);
        set => defaultState = value;
    }

    public AnimatorState? CurrentState => current;
    public string? CurrentStateName => current?.Name;
    public bool IsInState(string name) => current?.Name == name;
    /// <summary>Seconds played in the current state (not wrapped for looping clips).</summary>
    public float StateTime => stateTime;
    /// <summary>Fraction of the current clip played: 1 at its end, beyond 1 for a finished or looping clip.</summary>
    public float NormalizedTime => current?.Clip is { Length: > 0 } c ? stateTime / c.Length : 0f;

    // ---- building ----

    /// <summary>Adds a state; the first one added is the default unless told otherwise.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var s = new AnimatorState(name, clip, speed);
        if (states.ContainsKey(name)) stateOrder.Remove(states[name]);
        states[name] = s;
        stateOrder.Add(s);
        bound = false;
        transitionInputs++;
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        if (!states.TryGetValue(from, out var s)) throw new ArgumentException($"Animator has no state '{from}'.", nameof(from));
        var t = new AnimatorTransition(to, exitTime, conditions);
        s.transitions.Add(t);
        if (exitTime != null) s.hasExitTime = true;
        transitionInputs++;
        return t;
    }

    /// <summary>A transition checked from every state before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(to, null, conditions);
        anyState.Add(t);
        transitionInputs++;
        return t;
    }

    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);
    public void AddBool(string name, bool initial = false) => AddParameter(name, AnimatorParameterType.Bool, initial ? 1 : 0);
    public void AddFloat(string name, float initial = 0) => AddParameter(name, AnimatorParameterType.Float, initial);
    public void AddInteger(string name, int initial = 0) => AddParameter(name, AnimatorParameterType.Int, initial);

    void AddParameter(string name, AnimatorParameterType type, float initial)
    {
        parameters[name] = new AnimatorParameter { Type = type, Default = initial, Value = initial };
        parameterVersion++;
        transitionInputs++;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    // ---- parameters ----

    public void SetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger) is { } p) Set(p, 1); }
    public void ResetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger) is { } p) Set(p, 0); }
    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger)?.Value > 0;
    public void SetBool(string name, bool value) { if (Find(name, AnimatorParameterType.Bool) is { } p) Set(p, value ? 1 : 0); }
    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool)?.Value > 0;
    public void SetFloat(string name, float value) { if (Find(name, AnimatorParameterType.Float) is { } p) Set(p, value); }
    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float)?.Value ?? 0f;
    public void SetInteger(string name, int value) { if (Find(name, AnimatorParameterType.Int) is { } p) Set(p, value); }
    public int GetInteger(string name) => (int)(Find(name, AnimatorParameterType.Int)?.Value ?? 0f);

    void Set(AnimatorParameter p, float value)
    {
        p.Value = value;
        transitionInputs++;
    }

    AnimatorParameter? Find(string name, AnimatorParameterType type)
    {
        if (parameters.TryGetValue(name, out var p) && p.Type == type) return p;
        if (warned.Add(name)) Log.Warning($"Animator on '{Node.Name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return null;
    }

    // ---- playback ----

    /// <summary>Jumps to a state at once, at a fraction of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(stateName, out var s)) { Log.Error($"Animator on '{Node.Name}' has no state '{stateName}'."); return; }
        EnsureBound();
        Enter(s, normalizedTime);
    }

    /// <summary>Finds the animated nodes again and returns everything to its initial values.</summary>
    public void Rebind()
    {
        bound = false;
        ResetToInitial();
    }

    /// <summary>Parameters to their initial values, animated values to those met at first binding, and the default state from its start.</summary>
    public void ResetToInitial()
    {
        EnsureBound();
        foreach (var p in parameters.Values) Set(p, p.Default);
        for (int i = 0; i < bindings.Count; i++) Restore(bindings[i]);
        current = null;
        stateTime = 0;
        if (DefaultState is { } d && states.TryGetValue(d, out var s)) Enter(s, 0f);
    }

    protected override void OnEnable()
    {
        Node.Runtime.GetSystem<AnimatorSystem>().Add(this);
        ResetToInitial();
    }

    protected override void OnDisable() => Node.Runtime.FindSystem<AnimatorSystem>()?.Remove(this);

    internal void Step(float dt)
    {
        EnsureBound();
        if (current == null)
        {
            // states added after the animator woke: start the default one now
            if (DefaultState is not { } d || !states.TryGetValue(d, out var first)) return;
            Enter(first, 0f);
            if (current == null) return;
        }
        float advance = dt * MathF.Max(0, Speed) * MathF.Max(0, current.Speed);
        if (advance > 0) AdvanceTime(advance);
        if (current == null) return;
        var next = Settled() ? null : PickTransition();
        if (next != null) Enter(next, 0f);
        else Sample();
    }

    /// <summary>True when the current state's checks led nowhere and nothing they read has changed since.</summary>
    bool Settled() => settled == current && settledAt == transitionInputs;

    void AdvanceTime(float advance)
    {
        var state = current!;
        var clip = state.Clip;
        float prev = stateTime;
        float next = prev + advance;
        // with no events to fire, the time is all there is to move
        if (clip == null || clip.Length <= 0 || !clip.HasEvents) { stateTime = next; return; }
        if (!clip.Loop) { stateTime = next; FireEvents(clip, prev, MathF.Min(next, clip.Length), false, state); return; }
        float len = clip.Length;
        float from = prev - MathF.Floor(prev / len) * len;
        float to = from + advance;
        bool inclusive = false;
        for (int loops = 0; loops < 1000 && current == state; loops++)
        {
            if (to <= len) { FireEvents(clip, from, to, inclusive, state); break; }
            FireEvents(clip, from, len, inclusive, state);
            to -= len; from = 0; inclusive = true;
        }
        if (current == state) stateTime = next;
    }

    /// <summary>Events with from &lt; time &lt;= to (from included when asked); stops if an event changes the state.</summary>
    void FireEvents(AnimationClip clip, float from, float to, bool includeFrom, AnimatorState state)
    {
        var events = clip.EventArray;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeFrom)) continue;
            AnimatorEventDispatcher.Dispatch(Node, e);
            if (current != state || !IsActiveAndEnabled) return;
        }
    }

    AnimatorState? PickTransition()
    {
        var state = current!;
        // counted before the checks, so a change made while they run (a log listener, say) is not missed
        int inputs = transitionInputs;
        var next = FirstTransition(state);
        if (next == null && !state.hasExitTime) { settled = state; settledAt = inputs; }
        return next;
    }

    AnimatorState? FirstTransition(AnimatorState state)
    {
        for (int i = 0; i < anyState.Count; i++)
            if (anyState[i] is var t && states.TryGetValue(t.To, out var target) && (target != state || UsesTrigger(t)) && Holds(t)) return Take(t, target);
        for (int i = 0; i < state.transitions.Count; i++)
        {
            var t = state.transitions[i];
            if (t.ExitTime is { } exit && !ReachedExit(state, exit)) continue;
            if (!Holds(t)) continue;
            if (!states.TryGetValue(t.To, out var target)) { if (warned.Add("state:" + t.To)) Log.Error($"Animator on '{Node.Name}' has no state '{t.To}'."); continue; }
            return Take(t, target);
        }
        return null;
    }

    bool ReachedExit(AnimatorState state, float exit)
    {
        var clip = state.Clip;
        if (clip == null || clip.Length <= 0) return true;
        return stateTime / clip.Length >= exit - 1e-6f;
    }

    bool UsesTrigger(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (ParameterOf(t, i, conditions[i].Parameter) is { } p && p.Type == AnimatorParameterType.Trigger) return true;
        return false;
    }

    bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (ParameterOf(t, i, c.Parameter) is not { } p) return false;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => p.Value > 0,
                AnimatorConditionMode.IfNot => p.Value <= 0,
                AnimatorConditionMode.Greater => p.Value > c.Threshold,
                AnimatorConditionMode.Less => p.Value < c.Threshold,
                AnimatorConditionMode.Equals => p.Value == c.Threshold,
                AnimatorConditionMode.NotEqual => p.Value != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    AnimatorState Take(AnimatorTransition t, AnimatorState target)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (ParameterOf(t, i, conditions[i].Parameter) is { } p && p.Type == AnimatorParameterType.Trigger) Set(p, 0);
        return target;
    }

    /// <summary>
    /// The parameter condition i of the transition names (null when there is none), kept on the transition so the
    /// conditions checked every frame cost no dictionary look-up; looked up again once parameters are added or
    /// the condition names another parameter.
    /// </summary>
    AnimatorParameter? ParameterOf(AnimatorTransition t, int i, string name)
    {
        var cache = t.ParameterCache;
        // a transition is made by its animator and never shared, so the cache is this animator's
        if (t.ParameterCacheVersion != parameterVersion || i >= cache.Length)
        {
            cache = t.ParameterCache = new (string?, AnimatorParameter?)[Math.Max(t.Conditions.Count, i + 1)];
            t.ParameterCacheVersion = parameterVersion;
        }
        ref var entry = ref cache[i];
        // a null name is looked up every time, so it fails as the dictionary makes it fail
        if (name is null || !ReferenceEquals(entry.Name, name))
        {
            entry.Parameter = parameters.TryGetValue(name!, out var p) ? p : null;
            entry.Name = name;
        }
        return entry.Parameter;
    }

    void Enter(AnimatorState state, float normalizedTime)
    {
        EnsureBound();
        // values the new clip does not animate go back to their initial ones
        Array.Clear(inUse);
        foreach (ref readonly var c in state.channels.AsSpan()) inUse[c.Index] = true;
        for (int i = 0; i < bindings.Count; i++) if (!inUse[i]) Restore(bindings[i]);
        current = state;
        settled = null;
        float len = state.Clip?.Length ?? 0;
        stateTime = Math.Clamp(normalizedTime, 0f, 1f) * len;
        if (state.Clip != null && stateTime == 0) FireEvents(state.Clip, 0, 0, true, state);
        if (current == state) Sample();
    }

    void Sample()
    {
        var state = current!;
        var clip = state.Clip;
        if (clip == null) return;
        float t = clip.Loop && clip.Length > 0 ? stateTime - MathF.Floor(stateTime / clip.Length) * clip.Length : MathF.Min(stateTime, clip.Length);
        // a track added after binding finds no channel here and fails, as it always has
        var channels = state.channels;
        for (int i = 0; i < clip.TrackCount; i++)
        {
            ref readonly var c = ref channels[i];
            Write(c.Target, c.ColorTarget, c.Property, c.Track.Evaluate(t));
        }
        clip.Sampler?.Invoke(Node, t);
    }

    // ---- bindings ----

    // checked every step: the test stays small enough to be inlined, the binding itself is not
    void EnsureBound()
    {
        if (!bound) Bind();
    }

    void Bind()
    {
        bound = true;
        // a binding comes back resolved, and resolving it again finds the same node: its channels copy it at once
        foreach (var s in stateOrder)
        {
            var tracks = s.Clip?.TrackArray ?? Array.Empty<AnimationClipTrack>();
            s.channels = new AnimatorChannel[tracks.Length];
            for (int i = 0; i < tracks.Length; i++) s.channels[i] = new AnimatorChannel(tracks[i], BindingOf(tracks[i]));
        }
        if (inUse.Length < bindings.Count) inUse = new bool[bindings.Count];
    }

    AnimatorBinding BindingOf(AnimationClipTrack track)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Path == track.Path && b.Property == track.Property) { Resolve(b); return b; }
        }
        var nb = new AnimatorBinding { Path = track.Path, Property = track.Property, Index = bindings.Count };
        Resolve(nb);
        bindings.Add(nb);
        return nb;
    }

    void Resolve(AnimatorBinding b)
    {
        b.Target = b.Path.Length == 0 ? Node : Node.Find(b.Path);
        b.ColorTarget = null;
        if (b.Target == null)
        {
            if (warned.Add("path:" + b.Path)) Log.Warning($"Animator on '{Node.Name}': no node at '{b.Path}'.");
            return;
        }
        if (b.Property == AnimatedProperty.Color)
        {
            foreach (var c in b.Target.Components) if (c is IColorTarget ct) { b.ColorTarget = ct; break; }
        }
        if (!b.Captured) { b.Initial = Read(b); b.Captured = true; }
    }

    static Vector4 Read(AnimatorBinding b)
    {
        var n = b.Target!;
        return b.Property switch
        {
            AnimatedProperty.LocalPosition => new Vector4(n.LocalPosition, 0),
            AnimatedProperty.LocalEulerAngles => new Vector4(n.LocalEulerAngles, 0),
            AnimatedProperty.LocalScale => new Vector4(n.LocalScale, 0),
            AnimatedProperty.Active => new Vector4(n.ActiveSelf ? 1 : 0, 0, 0, 0),
            AnimatedProperty.Color => b.ColorTarget is { } ct ? new Vector4(ct.Color.R, ct.Color.G, ct.Color.B, ct.Color.A) : Vector4.One,
            _ => Vector4.Zero,
        };
    }

    static void Restore(AnimatorBinding b) { if (b.Target != null && b.Captured) Write(b.Target, b.ColorTarget, b.Property, b.Initial); }

    // positions and scales are written inline; the rest, with rotations' trigonometry, out of line
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Write(Node? n, IColorTarget? colorTarget, AnimatedProperty property, Vector4 v)
    {
        if (n == null || n.IsDestroyed) return;
        if (property == AnimatedProperty.LocalPosition) n.LocalPosition = new Vector3(v.X, v.Y, v.Z);
        else if (property == AnimatedProperty.LocalScale) n.LocalScale = new Vector3(v.X, v.Y, v.Z);
        else WriteOther(n, colorTarget, property, v);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void WriteOther(Node n, IColorTarget? colorTarget, AnimatedProperty property, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.LocalEulerAngles: n.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Active: n.SetActive(v.X > 0.5f); break;
            case AnimatedProperty.Color: if (colorTarget != null) colorTarget.Color = new Color(v.X, v.Y, v.Z, v.W); break;
        }
    }
}
