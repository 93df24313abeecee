using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.World;

/// <summary>Makes and recycles chests; a pooled chest keeps its scene object.</summary>
public class ChestMgr : Singleton<ChestMgr>
{
    public const string CHEST_FOLDER = "Chest";
    public const string CHEST_TEMPLATE = "Chest_Silver 1";

    public readonly BaseComponentPool<ChestView> chestPool = new();

    public ChestView CreateChest(int chestLevel)
    {
        var view = chestPool.Get();
        if (view.ItemGO == null) view.SetGO(ObjectPool.Instance.Get(CHEST_FOLDER, CHEST_TEMPLATE, false));
        view.SetLevel(chestLevel);
        return view;
    }

    public void RecycleChest(ChestView view) => chestPool.Recycle(view);

    /// <summary>A chest has paid out (the statistics count these).</summary>
    public event Action? Opened;

    public void ReportOpened() => Opened?.Invoke();

    public void Init() { }
    public void InitMsg() { }
    public void Clear() { }
    public void ClearMsg() { }
}
