/*
 * Turns a MethodInfo into a delegate that takes a behaviour and a loosely typed argument. For
 * picks a generic factory by whether the method takes an argument and returns a value, closes it
 * over the real types and runs it by reflection. The factory binds a typed delegate, so later
 * calls through the result need no reflection. Methods whose result cannot be a type argument go
 * through Reflective instead, which invokes by reflection on each call but converts arguments by
 * the same rules.
 */
using System.Reflection;
using Salvage.Engine.Core;

namespace Salvage.Engine.Animation;

/// <summary>
/// Builds, once per method, a delegate that calls an event method of a behaviour with the event's argument turned
/// into the type the method takes (text, whole number, number or anything).
/// </summary>
internal static class EventCallers
{
    static readonly Func<object?, string> ToText = arg => arg as string ?? arg?.ToString() ?? "";
    /// <summary>
    /// A fraction is cut towards zero, so 2.9f gives 2 and -2.9f gives -2; text or null gives 0.
    /// </summary>
    static readonly Func<object?, int> ToInt = arg => arg is int i ? i : arg is float f ? (int)f : 0;
    static readonly Func<object?, float> ToFloat = arg => arg is float f ? f : arg is int i ? (float)i : 0f;
    static readonly Func<object?, object?> AsIs = arg => arg;

    /// <summary>A caller for the method, which takes no argument (argType null) or one of argType.</summary>
    public static Action<Behaviour, object?> For(MethodInfo method, Type? argType)
    {
        // The declaring type, not the behaviour's own, becomes T, so a method inherited from a
        // base class works for its subclasses too.
        var target = method.DeclaringType!;
        var result = method.ReturnType;
        // a method whose result cannot be a type argument is called the slow way
        if (result.IsByRef || result.IsPointer || result.IsByRefLike) return Reflective(method, argType);
        // void cannot be a type argument either, but it has Action-based factories; the Returning
        // ones bind a Func and drop its result.
        bool returns = result != typeof(void);
        MethodInfo factory;
        object?[] args;
        if (argType == null)
        {
            factory = returns ? Generic(nameof(NoArgumentReturning), target, result) : Generic(nameof(NoArgument), target);
            args = new object?[] { method };
        }
        else
        {
            factory = returns ? Generic(nameof(OneArgumentReturning), target, argType, result) : Generic(nameof(OneArgument), target, argType);
            args = new object?[] { method, Converter(argType) };
        }
        return (Action<Behaviour, object?>)factory.Invoke(null, args)!;
    }

    /// <summary>
    /// Looks up by name alone, so the factory names must stay free of overloads; types go in the
    /// order T, A, R.
    /// </summary>
    static MethodInfo Generic(string name, params Type[] types) =>
        typeof(EventCallers).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);

    /// <summary>
    /// The converter's result type must match A exactly, so AsIs fits only a parameter of type
    /// object.
    /// </summary>
    static object Converter(Type argType) =>
        argType == typeof(string) ? ToText : argType == typeof(int) ? ToInt : argType == typeof(float) ? ToFloat : AsIs;

    static Action<Behaviour, object?> NoArgument<T>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T>>();
        return (b, _) => call((T)b);
    }

    static Action<Behaviour, object?> NoArgumentReturning<T, R>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Func<T, R>>();
        return (b, _) => call((T)b);
    }

    static Action<Behaviour, object?> OneArgument<T, A>(MethodInfo m, Func<object?, A> convert) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T, A>>();
        return (b, arg) => call((T)b, convert(arg));
    }

    static Action<Behaviour, object?> OneArgumentReturning<T, A, R>(MethodInfo m, Func<object?, A> convert) where T : Behaviour
    {
        var call = m.CreateDelegate<Func<T, A, R>>();
        return (b, arg) => call((T)b, convert(arg));
    }

    static Action<Behaviour, object?> Reflective(MethodInfo m, Type? argType) => (b, arg) =>
    {
        try { m.Invoke(b, argType == null ? null : new[] { Boxed(arg, argType) }); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the method's own exception with its stack trace, so callers see the same
            // exception as from a bound delegate.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    };

    static object? Boxed(object? arg, Type argType) =>
        argType == typeof(string) ? ToText(arg) : argType == typeof(int) ? ToInt(arg) : argType == typeof(float) ? ToFloat(arg) : arg;
}
