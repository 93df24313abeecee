using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.Tweening;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.UI;

namespace Salvage.Game.World;

/// <summary>
/// A caught treasure chest. Its opening animation's event pays the car's income with a coin burst and an earn
/// text; when the cycle ends it shrinks away. It keeps its scene object for life, hidden while pooled.
/// </summary>
public class ChestView : PullUpItem
{
    public const string MESH_FOLDER = "Mesh/Treasure Chest";
    public const string LID_MESH = "00{0}-2";
    public const string BODY_MESH = "00{0}";
    const string OPEN_TRIGGER = "Open";
    const string COLLECTION_FX = "CollectionFX";
    const float CHEST_SCALE = 3f;
    const float SHRINK_TIME = 0.3f;

    public MeshRenderer? upMesh;
    public MeshRenderer? bottomMesh;
    public ParticleEffect? openFX;
    public Animator? chestAnim;
    public AnimCallback? animcallback;
    public Node? flyFXGo;
    public CarInfo? carInfo;
    public Burst burst1;
    public Burst burst2;
    public Vector3 fxAngle = new(-90, 0, 0);
    readonly Action onShrunk;

    public ChestView() => onShrunk = () => ChestMgr.Instance.RecycleChest(this);

    public void SetGO(Node go)
    {
        ItemGO = go;
        chestAnim = go.GetComponentInChildren<Animator>(true);
        upMesh = Util.GetChildControl<MeshRenderer>(go, "Chest_Animated/Chest_Up");
        bottomMesh = Util.GetChildControl<MeshRenderer>(go, "Chest_Animated/Chest_Bottom");
        openFX = Util.GetChildControl<ParticleEffect>(go, "StarExplosionOrange");
        flyFXGo = Util.GetChildControl(go, "Fly");
        flyFXGo?.SetActive(false);
        if (chestAnim != null)
        {
            animcallback = chestAnim.Node.GetComponent<AnimCallback>() ?? chestAnim.Node.AddComponent<AnimCallback>();
            animcallback.SetView(this);
        }
        else Log.Error("ChestView: " + go.Name + " has no animator; it will never open");
        go.LocalScale = new Vector3(CHEST_SCALE);
    }

    /// <summary>Level n (1..5) takes the lid and body meshes of n and bursts 4n + 4 coins from each emitter.</summary>
    // the names of the levels a chest can have, made once: a chest is caught every few seconds
    static readonly string[] LidMeshes = MeshNames(LID_MESH);
    static readonly string[] BodyMeshes = MeshNames(BODY_MESH);

    static string[] MeshNames(string format) =>
        Enumerable.Range(0, RopeProxy.MAX_CHEST_LEVEL + 1).Select(level => string.Format(format, level)).ToArray();

    static string MeshName(string[] names, string format, int level) =>
        level >= 0 && level < names.Length ? names[level] : string.Format(format, level);

    public void SetLevel(int level)
    {
        var assets = AssetMgr.Instance;
        if (upMesh != null) upMesh.Mesh = assets.GetMesh<Mesh>(MESH_FOLDER, MeshName(LidMeshes, LID_MESH, level));
        if (bottomMesh != null) bottomMesh.Mesh = assets.GetMesh<Mesh>(MESH_FOLDER, MeshName(BodyMeshes, BODY_MESH, level));
        burst1 = new Burst(0, 4 * level + 4, 1);
        burst2 = new Burst(0, 4 * level + 4, 1);
        SetBurst("getcash", burst1);
        SetBurst("getcash (1)", burst2);
    }

    void SetBurst(string emitterName, Burst burst)
    {
        var emitter = openFX?.FindEmitter(emitterName);
        if (emitter == null) { Log.Error("ChestView: no coin emitter " + emitterName); return; }
        emitter.Emitter.SetBurst(0, burst);
    }

    public void SetCarInfo(CarInfo info) => carInfo = info;

    public void OpenChest() => chestAnim?.SetTrigger(OPEN_TRIGGER);

    /// <summary>The opening animation's event: coins burst and the car's income is paid, doubled under double income (the text shows it single).</summary>
    public void ChestOpen()
    {
        openFX?.Play();
        SoundMgr.Instance.PlaySound(GameSounds.ChestPop);
        if (carInfo == null || ItemGO == null) return;
        double income = carInfo.GetIncome();
        var currency = CurrencyMgr.Instance;
        currency.Gold = currency.Gold + income * FlyRewardMgr.Instance.PayoutFactor;
        SoundMgr.Instance.PlaySound(GameSounds.Coin);
        MoneyFxMgr.Instance.CreateMoneyFX(ItemGO.Position, income);
        ChestMgr.Instance.ReportOpened();
    }

    /// <summary>The chest's own speed: the opening animation runs at the boost factor, with the speed effect shown above 1.</summary>
    public new void RefreshSpeed()
    {
        float f = FlyRewardMgr.Instance.SpeedFactor;
        if (chestAnim != null) chestAnim.Speed = f;
        flyFXGo?.SetActive(f > 1);
    }

    public override void Show()
    {
        base.Show();
        ItemGO?.SetActive(true);
    }

    public override void ClearData()
    {
        base.ClearData();
        if (ItemGO == null) return;
        ItemGO.SetActive(false);
        ItemGO.LocalScale = new Vector3(CHEST_SCALE);
    }

    /// <summary>The end of its cycle: a sparkle, a shrink to nothing in 0.3 s, then back to the pool.</summary>
    public override void Clear()
    {
        base.Clear();
        if (ItemGO == null) { ChestMgr.Instance.RecycleChest(this); return; }
        PlayFxProxy.Instance.PlayFx(COLLECTION_FX, ItemGO.Position, fxAngle, 1.0f);
        ItemGO.TweenScale(0f, SHRINK_TIME).OnComplete(onShrunk);
    }
}
