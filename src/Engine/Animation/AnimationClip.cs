using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Animation;

/// <summary>
/// An animation defined by code: keyed tracks on the nodes of the animated tree, and/or a sampler called
/// every frame with the animator's node and the clip time; events call methods by name at given times.
/// </summary>
public sealed class AnimationClip
{
    // arrays, not lists: the animator reads them every frame, and a clip is built once and then only read
    AnimationClipTrack[] tracks = Array.Empty<AnimationClipTrack>();
    AnimationClipEvent[] events = Array.Empty<AnimationClipEvent>();

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationClipTrack> Tracks { get; private set; } = Array.Empty<AnimationClipTrack>();
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationClipEvent> Events { get; private set; } = Array.Empty<AnimationClipEvent>();
    internal AnimationClipTrack[] TrackArray => tracks;
    internal AnimationClipEvent[] EventArray => events;
    // kept on the clip itself, which the animator reads every step anyway, to spare it the arrays
    internal int TrackCount { get; private set; }
    internal bool HasEvents { get; private set; }
    /// <summary>Called after the tracks are written, with the animator's node and the clip time in seconds.</summary>
    public Action<Node, float>? Sampler { get; private set; }

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0, length);
        Loop = loop;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Keyed(path, AnimatedProperty.LocalPosition, AnimationClipEasing.Smooth, keys);
    public AnimationClip Rotation(string path, params (float time, Vector3 eulerDegrees)[] keys) => Keyed(path, AnimatedProperty.LocalEulerAngles, AnimationClipEasing.Smooth, keys);
    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Keyed(path, AnimatedProperty.LocalScale, AnimationClipEasing.Smooth, keys);

    public AnimationClip Active(string path, params (float time, bool value)[] keys)
    {
        var track = new AnimationClipTrack(path, AnimatedProperty.Active, AnimationClipEasing.Step);
        foreach (var (t, v) in keys) track.AddKey(t, new Vector4(v ? 1 : 0, 0, 0, 0));
        return Add(track);
    }

    public AnimationClip Color(string path, params (float time, Color value)[] keys)
    {
        var track = new AnimationClipTrack(path, AnimatedProperty.Color, AnimationClipEasing.Linear);
        foreach (var (t, c) in keys) track.AddKey(t, new Vector4(c.R, c.G, c.B, c.A));
        return Add(track);
    }

    /// <summary>A keyed vector track with a chosen easing between keys.</summary>
    public AnimationClip Keyed(string path, AnimatedProperty property, AnimationClipEasing easing, params (float time, Vector3 value)[] keys)
    {
        var track = new AnimationClipTrack(path, property, easing);
        foreach (var (t, v) in keys) track.AddKey(t, new Vector4(v, 0));
        return Add(track);
    }

    AnimationClip Add(AnimationClipTrack track)
    {
        tracks = [.. tracks, track];
        Tracks = Array.AsReadOnly(tracks);
        TrackCount = tracks.Length;
        return this;
    }

    public AnimationClip Event(float time, string functionName, object? argument = null)
    {
        if (argument is not (null or string or int or float))
            throw new ArgumentException("An animation event carries no argument or one string, int or float.", nameof(argument));
        var e = new AnimationClipEvent(time, functionName, argument);
        int i = events.Length;
        while (i > 0 && events[i - 1].Time > time) i--;
        events = [.. events.AsSpan(0, i), e, .. events.AsSpan(i)];
        Events = Array.AsReadOnly(events);
        HasEvents = true;
        return this;
    }

    public AnimationClip OnSample(Action<Node, float> sampler)
    {
        Sampler += sampler;
        return this;
    }

    public override string ToString() => Name;
}
