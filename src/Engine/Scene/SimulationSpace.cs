namespace Salvage.Engine.Scene;

/// <summary>Local: live particles move with the effect's node. World: once born they stay where they are.</summary>
public enum SimulationSpace { Local, World }
