using System.Reflection;
using Salvage.Engine.Core;

namespace Salvage.Engine.Animation;

/// <summary>
/// Calls an animation event's method by name on every behaviour of a node that has one taking no argument or
/// one string, int or float. Methods are looked up once per type and name.
/// </summary>
internal static class AnimatorEventDispatcher
{
    // shared by runs on several threads: the look-ups are process-wide, the argument array is per thread
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();
    [ThreadStatic] static object?[]? oneArg;

    /// <summary>Returns how many behaviours received the event.</summary>
    public static int Dispatch(Node node, AnimationClipEvent e)
    {
        int received = 0;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var method = Pick(Methods(b.GetType(), e.FunctionName), e.Argument);
            if (method == null) continue;
            received++;
            try
            {
                var ps = method.GetParameters();
                if (ps.Length == 0) method.Invoke(b, null);
                else
                {
                    var arg = oneArg ??= new object?[1];
                    arg[0] = Convert(e.Argument, ps[0].ParameterType);
                    method.Invoke(b, arg);
                    arg[0] = null;
                }
            }
            catch (TargetInvocationException ex)
            {
                Log.Exception(ex.InnerException ?? ex, $"Animation event '{e.FunctionName}' on {b.GetType().Name} of '{node.Name}' failed:");
            }
        }
        if (received == 0) Log.Error($"Animation event '{e.FunctionName}' on '{node.Name}' has no receiver.");
        return received;
    }

    static MethodInfo[] Methods(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var found)) return found;
        var list = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && IsEventArgType(ps[0].ParameterType))) list.Add(m);
            }
        }
        found = list.ToArray();
        cache[(type, name)] = found;
        return found;
    }

    static bool IsEventArgType(Type t) => t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(object);

    static MethodInfo? Pick(MethodInfo[] methods, object? arg)
    {
        if (methods.Length == 0) return null;
        MethodInfo? none = null, fitting = null, any = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { none ??= m; continue; }
            any ??= m;
            var pt = ps[0].ParameterType;
            if (arg != null && (pt == typeof(object) || pt == arg.GetType() || (pt == typeof(float) && arg is int))) fitting ??= m;
        }
        return arg == null ? none ?? any : fitting ?? none ?? any;
    }

    static object? Convert(object? arg, Type to)
    {
        if (to == typeof(object)) return arg;
        if (to == typeof(string)) return arg as string ?? arg?.ToString() ?? "";
        if (to == typeof(int)) return arg is int i ? i : arg is float f ? (int)f : 0;
        if (to == typeof(float)) return arg is float f2 ? f2 : arg is int i2 ? (float)i2 : 0f;
        return arg;
    }
}
