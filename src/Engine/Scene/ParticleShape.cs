namespace Salvage.Engine.Scene;

/// <summary>
/// Where particles are born and which way they fly, in the effect's local space:
/// a point or a cone opening along +Z, a sphere (outward), a circle in the XY plane (outward in the plane).
/// </summary>
public enum ParticleShape { Cone, Sphere, Circle }
