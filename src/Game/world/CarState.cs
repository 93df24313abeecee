namespace Salvage.Game.World;

/// <summary>Where a car is in its salvage cycle.</summary>
public enum CarState
{
    None = 0,
    /// <summary>Driving to its working spot on the ring.</summary>
    ToPutRope = 1,
    /// <summary>The hook is thrown and sinks; the haul starts after a 2 s delay.</summary>
    PutRope = 2,
    /// <summary>Driving outward, hauling the rope.</summary>
    PullRope = 3,
    /// <summary>The catch is lifted out and lands by the car.</summary>
    PullUp = 4,
    /// <summary>The chest opens and pays.</summary>
    OpenChest = 5,
}
