namespace Salvage.Game.Framework.Singletons;

/// <summary>The empty base of every process-wide singleton manager.</summary>
public abstract class ISingleton
{
}
