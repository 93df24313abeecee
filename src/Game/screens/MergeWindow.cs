using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Save;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Screens;

/// <summary>
/// The merge screen: three copies of the merged level swirl together and the car of the next level pops out.
/// The template's animation closes the window at its end; only then do the cars really change, through the
/// action the purchase gave. Every purchase is blocked while the screen is up.
/// </summary>
public sealed class MergeWindow : BaseWindowWrapper<MergeWindow>
{
    public const string MERGE_ROOT = "bg/fish/shipbox/fishbox_Rotat";
    public const string RESULT_ROOT = "bg/fish/shipbox/box";

    /// <summary>The car level being merged (the level of the cars consumed).</summary>
    public int curMergeIndex;
    /// <summary>What to do once the merge screen has closed.</summary>
    public Action? mergeOver;
    /// <summary>One node per merging copy; each holds one model per car level.</summary>
    public readonly List<Node> mergeTFList = new();
    /// <summary>The result; it holds one model per car level.</summary>
    public Node? mergeTF;

    public void OpenWindow(int curIndex, Action _mergeOver)
    {
        mergeOver = _mergeOver;
        curMergeIndex = curIndex;
        foreach (var copy in mergeTFList) ShowOnly(copy, curIndex);
        if (mergeTF != null) ShowOnly(mergeTF, curIndex + 1);
        WindowMgr.Instance.CloseGroupWindow(1);
        WindowMgr.Instance.OpenWindow<MergeWindow>();
    }

    static void ShowOnly(Node models, int level)
    {
        if (level < 0 || level >= models.ChildCount)
            Log.Error("MergeWindow: " + models.Name + " has no model of level " + level);
        for (int i = 0; i < models.ChildCount; i++) models.GetChild(i).SetActive(i == level);
    }

    public override void InitCtrl() => InitMergeTF();

    public void InitMergeTF()
    {
        mergeTFList.Clear();
        var copies = Node.Find(MERGE_ROOT);
        if (copies == null) Log.Error("MergeWindow: the template has no " + MERGE_ROOT);
        else
            for (int i = 0; i < copies.ChildCount; i++)
            {
                var slot = copies.GetChild(i);
                // a slot's models sit in its "ship" child (its glow lies beside them)
                var models = slot.Find("ship") ?? (slot.ChildCount > 0 ? slot.GetChild(0) : null);
                if (models != null) mergeTFList.Add(models);
                else Log.Error("MergeWindow: " + slot.Name + " holds no models");
            }
        mergeTF = Node.Find(RESULT_ROOT);
        if (mergeTF == null) Log.Error("MergeWindow: the template has no " + RESULT_ROOT);
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        UpgradeMgr.Instance.SetInMerge(true);
        SoundMgr.Instance.PlaySound(GameSounds.MergeWhoosh);
    }

    /// <summary>
    /// The screen has closed: lift the block, ask for an interstitial unless the merge reaches a level for the
    /// first time, then let the cars change. The action runs once: a later close without a new merge does nothing.
    /// </summary>
    public override void OnClose()
    {
        base.OnClose();
        UpgradeMgr.Instance.SetInMerge(false);
        if (LocalSave.GetInt(string.Format(CarMgr.NEW_CAR_KEY, curMergeIndex + 1), 1) != 1)
            InterstitialMgr.Instance.ShowInterstitial();
        var done = mergeOver;
        mergeOver = null;
        done?.Invoke();
    }

    public void OnMergeOver(object[] _objs) { }
}
