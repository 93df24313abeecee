using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Singletons;

/// <summary>
/// The run's one manager of its kind, constructed on the first read of <see cref="Instance"/> and never replaced
/// while the game runs. It belongs to the current runtime, so a restart of the engine starts without it.
/// </summary>
public abstract class Singleton<T> : ISingleton where T : class, new()
{
    public static T Instance => Runtime.Current.Service<T>();

    /// <summary>True once the instance exists (reading <see cref="Instance"/> would not create it).</summary>
    public static bool HasInstance => Runtime.Current.FindService<T>() != null;
}
