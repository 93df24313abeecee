/*
 * Resolves a runtime type and method name by reflection, caches the outcome, misses included, and
 * invokes what was found on the target.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Salvage.Engine.Core;

/// <summary>Calls a method by name on an object, with no argument or one; look-ups are cached per type.</summary>
public static class MethodCaller
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static bool TryCall(object target, string method, object? arg = null)
    {
        var m = cache.GetOrAdd((target.GetType(), method), key => Find(key.Item1, key.Item2));
        if (m == null) return false;
        var ps = m.GetParameters();
        // A parameterless method silently drops the argument; otherwise a non-null argument of
        // another type is converted, so int 3 reaches a float parameter as 3f, and a failed
        // conversion throws.
        if (ps.Length == 0) m.Invoke(target, null);
        else m.Invoke(target, new[] { arg is null || ps[0].ParameterType.IsInstanceOfType(arg) ? arg : Convert.ChangeType(arg, ps[0].ParameterType) });
        return true;
    }

    static MethodInfo? Find(Type t, string name)
    {
        // Walks from the most derived type upwards, one level at a time, because reflection on a
        // derived type leaves out its base classes' private methods.
        for (var type = t; type != null; type = type.BaseType)
            foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        return null;
    }
}
