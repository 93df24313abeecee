namespace Salvage.Game.Framework.Pools;

/// <summary>A pooled record: in use from <see cref="Show"/> until <see cref="ClearData"/>. Subclasses fill and empty themselves there.</summary>
public class ComponentItem
{
    public bool isUsing;

    public virtual void Show() => isUsing = true;

    public virtual void ClearData() => isUsing = false;
}
