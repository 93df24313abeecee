using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Timers;

/// <summary>
/// How many seconds of a delayed action pass per second of game time. The framework knows no boosts: the manager
/// of the boosts plugs their speed in when it is made, and until then (and in runs without the game) time runs at 1.
/// </summary>
public sealed class GameSpeed : Singleton<GameSpeed>
{
    public Func<float> Factor { get; set; } = () => 1f;
}
