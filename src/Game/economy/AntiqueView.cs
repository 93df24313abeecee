using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.World;

namespace Salvage.Game.Economy;

/// <summary>
/// An antique hanging on a hook. It takes a fresh scene object of its kind each time it is handed out and
/// gives it back when cleared.
/// </summary>
public sealed class AntiqueView : PullUpItem
{
    public int level;

    /// <summary>The rope has lifted it out: it joins the collection and its icon flies to the antique button.</summary>
    public void FlyAntique()
    {
        AntiqueMgr.Instance.AddAntique(level);
        var position = ItemGO?.Position ?? System.Numerics.Vector3.Zero;
        Send.SendMsg(SendType.FlyAntique, new object[] { position, level });
        Clear();
    }

    /// <summary>Safe to call twice: the second call finds the view already back in its pool.</summary>
    public override void Clear()
    {
        base.Clear();
        AntiqueMgr.Instance.RecycleAntiqueView(this);
    }

    public override void ClearData()
    {
        base.ClearData();
        if (ItemGO != null) ObjectPool.Instance.Recycle(ItemGO, true);
        ItemGO = null;
    }

    public void SetGO(Node go, int level)
    {
        ItemGO = go;
        this.level = level;
    }
}
