using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>The battle state's window of the level framework; this game never enters that state.</summary>
public sealed class BattleWindow : BaseWindowWrapper<BattleWindow>
{
}
