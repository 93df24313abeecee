using Salvage.Engine.Core;

namespace Salvage.Game.World;

/// <summary>Turns its node steadily about its own axes (degrees per second), for scenery that spins.</summary>
public class RotateProxy : Behaviour
{
    public System.Numerics.Vector3 speed;

    protected override void Update()
    {
        Node.LocalRotation *= EulerMath.FromEuler(speed * Time.deltaTime);
    }
}
