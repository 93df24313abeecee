using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Framework.Pools;
using Salvage.Game.UI;

namespace Salvage.Game.World;

/// <summary>The loaded world object: its anchor nodes, the background that grows with the best car, the double-gold effect.</summary>
public class WorldView
{
    public const string BG_FOLDER = "BG";
    public const string BG_TEMPLATE = "bg{0}";

    public Node ItemGO;
    public WorldInfo? WorldInfo;
    /// <summary>Parent of all car objects.</summary>
    public Node? CarRoot;
    /// <summary>Parent of money effects and earn texts.</summary>
    public Node? OtherRoot;
    public Node? bgRoot;
    public ParticleEffect? doubleGoldFX;
    public Node? bgGO;

    public WorldView(Node go)
    {
        ItemGO = go;
        CarRoot = Util.GetChildControl(go, "CarRoot");
        OtherRoot = Util.GetChildControl(go, "OtherRoot");
        bgRoot = Util.GetChildControl(go, "BG");
        doubleGoldFX = Util.GetChildControl<ParticleEffect>(go, "GoldFX2");
    }

    public void SetData(WorldInfo info)
    {
        WorldInfo = info;
        RefreshBG();
    }

    /// <summary>Shows the background of the best car level: 0–1 → bg0, 2–4 → bg1, 5–7 → bg2, 8 → bg3.</summary>
    public void RefreshBG()
    {
        if (bgGO != null) ObjectPool.Instance.Recycle(bgGO, true);
        int n = (CarMgr.Instance.GetMaxLevel() + 1) / 3;
        bgGO = ObjectPool.Instance.Get(BG_FOLDER, string.Format(BG_TEMPLATE, n), bgRoot, true);
    }

    public void ShowDoubleGoldFX(bool isShow)
    {
        if (doubleGoldFX == null) return;
        if (isShow) doubleGoldFX.Play();
        else doubleGoldFX.Stop();
    }

    public void ClearData() => ItemGO.Destroy();

    public void InitMsg() { }
    public void ClearMsg() { }
    public void m_Update() { }
}
