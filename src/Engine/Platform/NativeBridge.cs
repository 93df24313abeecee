using Salvage.Engine.Core;

namespace Salvage.Engine.Platform;

/// <summary>
/// Calls into what would be the phone's native layer: static methods by class and method name.
/// On the desktop each class name has a handler registered by the host or the game.
/// </summary>
public sealed class NativeBridge
{
    readonly Dictionary<string, Func<string, object?[], object?>> handlers = new();

    public void Register(string className, Func<string, object?[], object?> handler) => handlers[className] = handler;

    public bool IsRegistered(string className) => handlers.ContainsKey(className);

    /// <summary>Calls method of className; a class with no handler is logged as a warning and nothing happens.</summary>
    public object? CallStatic(string className, string method, params object?[] args)
    {
        if (!handlers.TryGetValue(className, out var h))
        {
            Log.Warning($"Native class {className} is not available on this platform ({method} not called).");
            return null;
        }
        return h(method, args);
    }
}
