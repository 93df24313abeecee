using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The three-step tutorial: buy a car, tap the play area, make a merge. Every 0.1 s of game time it looks for
/// the first unfinished step whose condition holds and shows it with the hand overlay; the screens that see the
/// player do what a step asks send <see cref="SendType.CurGuideOver"/>. Done flags survive restarts, so a
/// finished step never shows again; once all three are done the checks stop for good.
/// </summary>
public sealed class GuideMgr : Singleton<GuideMgr>
{
    public const string GUIDE_OVER = "GuideOver";

    /// <summary>All steps are done; the tutorial is off.</summary>
    public bool IsGuideOver { get; private set; }
    /// <summary>A step is showing.</summary>
    public bool IsInGuide { get; set; }
    /// <summary>The step showing, or the last one shown.</summary>
    public GuideType CurGuideType { get; set; } = GuideType.None;

    public int guideCount;
    public float checkTimer;
    public float checkInterval = 0.1f;
    /// <summary>Steps looked at while another step was showing, oldest first; the front one is retried when that step ends.</summary>
    public readonly List<GuideType> checkGuideList = new();
    public readonly Dictionary<GuideType, bool> guideOverDic = new();
    SaveProxy? save;
    bool isInit;

    public void Init()
    {
        save = new SaveProxy("Guide");
        IsGuideOver = save.GetBool(GUIDE_OVER, false);
        guideCount = Enum.GetNames<GuideType>().Length;
        InitGuideOverDic();
        InitMsg();
        isInit = true;
    }

    void InitGuideOverDic()
    {
        guideOverDic.Clear();
        for (int i = 0; i < guideCount; i++)
        {
            var type = (GuideType)i;
            guideOverDic[type] = save!.GetBool(type.ToString(), false);
        }
    }

    public void Clear()
    {
        ClearMsg();
        isInit = false;
    }

    public void InitMsg() => Send.RegisterMsg(SendType.CurGuideOver, OnCurGuideOver);
    public void ClearMsg() => Send.UnregisterMsg(SendType.CurGuideOver, OnCurGuideOver);

    /// <summary>The frame step; before start-up has initialised the manager it does nothing.</summary>
    public void m_Update()
    {
        if (!isInit || IsGuideOver) return;
        checkTimer += Time.deltaTime;
        if (checkTimer >= checkInterval)
        {
            checkTimer = 0;
            Check();
        }
    }

    public void Check()
    {
        if (!CheckTheGuideIsOver(GuideType.BuyCar)) CheckGuide(GuideType.BuyCar);
        if (!CheckTheGuideIsOver(GuideType.ClickUp)) CheckGuide(GuideType.ClickUp);
        if (!CheckTheGuideIsOver(GuideType.Merge)) CheckGuide(GuideType.Merge);
    }

    public void GuideCheck(GuideType guideType) => CheckGuide(guideType);

    public void CheckGuide(GuideType guideType)
    {
        if (IsGuideOver || CheckTheGuideIsOver(guideType)) return;
        if (IsInGuide)
        {
            // one entry per step is enough: only the oldest is ever retried
            if (!checkGuideList.Contains(guideType)) checkGuideList.Add(guideType);
            return;
        }
        bool canStart = guideType switch
        {
            GuideType.BuyCar => true,
            GuideType.ClickUp => CheckTheGuideIsOver(GuideType.BuyCar),
            GuideType.Merge => CheckTheGuideIsOver(GuideType.ClickUp) && CanMergeNow(),
            _ => false,
        };
        if (!canStart) return;
        IsInGuide = true;
        CurGuideType = guideType;
        WindowMgr.Instance.OpenWindow<HandWindow>();
        Send.SendMsg(SendType.RefreshUpgradeButton, Send.EmptyArgs);
    }

    /// <summary>The merge purchase would go through now: something to merge, enough gold, no merge running.</summary>
    static bool CanMergeNow()
    {
        var list = UpgradeMgr.Instance.upgradeList;
        return list.Count > 1 && list[1].CanUpgrade();
    }

    public void OnCurGuideOver(object[] _objs)
    {
        if (!IsInGuide)
        {
            // only the screens that see a showing step's action send this; anything else is a stray
            Log.Warning("CurGuideOver without a tutorial step showing");
            return;
        }
        var overGuide = CurGuideType;
        IsInGuide = false;
        SetGuideOver(overGuide);
        WindowMgr.Instance.CloseWindow<HandWindow>();
        GuideOverEvent(overGuide);
        if (checkGuideList.Count > 0)
        {
            var next = checkGuideList[0];
            CheckGuide(next);
            checkGuideList.Remove(next);
        }
        CheckGuideOver();
    }

    public void SetGuideOver(GuideType guideType)
    {
        guideOverDic[guideType] = true;
        save?.SetBool(guideType.ToString(), true);
    }

    public void GuideOverEvent(GuideType overGuide) => Send.SendMsg(SendType.RefreshUpgradeButton, Send.EmptyArgs);

    public void CheckGuideOver()
    {
        bool over = true;
        for (int i = 1; i < guideCount; i++)
            if (!CheckTheGuideIsOver((GuideType)i)) over = false;
        IsGuideOver = over;
        save?.SetBool(GUIDE_OVER, over);
    }

    public bool CheckTheGuideIsOver(GuideType guideType) => guideOverDic.TryGetValue(guideType, out bool done) && done;

    public void StopGuide()
    {
        IsInGuide = false;
        WindowMgr.Instance.CloseWindow<HandWindow>();
    }

    /// <summary>One of the three real steps is showing.</summary>
    public bool IsInConstraintGuide() => IsInGuide && CurGuideType >= GuideType.BuyCar && CurGuideType <= GuideType.Merge;
}
