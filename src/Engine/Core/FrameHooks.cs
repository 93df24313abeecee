using System.Collections.Concurrent;
using System.Reflection;

namespace Salvage.Engine.Core;

/// <summary>
/// Which of the frame's callbacks a behaviour type overrides, found once per type: the frame then visits only the
/// behaviours that have something to do in each step.
/// </summary>
[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class FrameHookScan
{
    // shared by runs on several threads; a type's answer never changes
    static readonly ConcurrentDictionary<Type, FrameHooks> cache = new();

    public static FrameHooks Of(Type type) => cache.GetOrAdd(type, Scan);

    static FrameHooks Scan(Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, "Start")) hooks |= FrameHooks.Start;
        if (Overrides(type, "Update")) hooks |= FrameHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= FrameHooks.LateUpdate;
        return hooks;
    }

    /// <summary>True when a class between the type and <see cref="Behaviour"/> overrides the callback (a method that only hides it is never called).</summary>
    static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        return false;
    }
}
