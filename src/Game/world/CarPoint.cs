namespace Salvage.Game.World;

/// <summary>One slot of the ring where a car can stand.</summary>
public class CarPoint
{
    /// <summary>Position in the ring, 0..19.</summary>
    public int Index;
    /// <summary>A car occupies the slot.</summary>
    public bool IsUsing;
    /// <summary>Rotation of the slot about the world's vertical axis, degrees.</summary>
    public float Angle;

    public CarPoint(int index, float angle)
    {
        Index = index;
        Angle = angle;
        IsUsing = false;
    }

    public void SetUse(bool isUse) => IsUsing = isUse;
}
