using System.Reflection;
using Salvage.Engine.Core;

namespace Salvage.Engine.Animation;

/// <summary>
/// Calls an animation event's method by name on every behaviour of a node that has one taking no argument or
/// one string, int or float. Methods are looked up once per type and name, each with a delegate that calls it
/// directly, so an event costs a call and not a reflective invoke.
/// </summary>
internal static class AnimatorEventDispatcher
{
    /// <summary>One method an event may call, with its argument type (null when it takes none) and its caller.</summary>
    sealed class Receiver(MethodInfo method, Type? argType, Action<Behaviour, object?> call)
    {
        public MethodInfo Method { get; } = method;
        public Type? ArgType { get; } = argType;
        public Action<Behaviour, object?> Call { get; } = call;
    }

    // shared by runs on several threads: the look-ups are process-wide
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Receiver[]> cache = new();

    /// <summary>Returns how many behaviours received the event.</summary>
    public static int Dispatch(Node node, AnimationClipEvent e)
    {
        int received = 0;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var receiver = Pick(Receivers(b.GetType(), e.FunctionName), e.Argument);
            if (receiver == null) continue;
            received++;
            try
            {
                receiver.Call(b, e.Argument);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation event '{e.FunctionName}' on {b.GetType().Name} of '{node.Name}' failed:");
            }
        }
        if (received == 0) Log.Error($"Animation event '{e.FunctionName}' on '{node.Name}' has no receiver.");
        return received;
    }

    static Receiver[] Receivers(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var found)) return found;
        var list = new List<Receiver>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) list.Add(new Receiver(m, null, EventCallers.For(m, null)));
                else if (ps.Length == 1 && IsEventArgType(ps[0].ParameterType)) list.Add(new Receiver(m, ps[0].ParameterType, EventCallers.For(m, ps[0].ParameterType)));
            }
        }
        found = list.ToArray();
        cache[(type, name)] = found;
        return found;
    }

    static bool IsEventArgType(Type t) => t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(object);

    static Receiver? Pick(Receiver[] receivers, object? arg)
    {
        if (receivers.Length == 0) return null;
        Receiver? none = null, fitting = null, any = null;
        foreach (var r in receivers)
        {
            var pt = r.ArgType;
            if (pt == null) { none ??= r; continue; }
            any ??= r;
            if (arg != null && (pt == typeof(object) || pt == arg.GetType() || (pt == typeof(float) && arg is int))) fitting ??= r;
        }
        return arg == null ? none ?? any : fitting ?? none ?? any;
    }
}
