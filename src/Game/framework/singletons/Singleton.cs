using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Singletons;

/// <summary>
/// A process-wide manager, constructed on the first read of <see cref="Instance"/> and never replaced
/// while the game runs. A restart of the engine forgets it, so the next run starts clean.
/// </summary>
public abstract class Singleton<T> : ISingleton where T : class, new()
{
    static T? _instance;

    static Singleton() => StaticState.Register(() => _instance = null);

    public static T Instance => _instance ??= new T();

    /// <summary>True once the instance exists (reading <see cref="Instance"/> would not create it).</summary>
    public static bool HasInstance => _instance != null;
}
