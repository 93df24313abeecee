using Salvage.Engine.Core;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.Economy;

/// <summary>Asks the player once per installation for a store rating.</summary>
public class RateMgr : Singleton<RateMgr>
{
    public const string IS_SHOWED = "IsShowed";
    /// <summary>The native class of the store's in-app rating dialog.</summary>
    public const string RateUtilsClass = "com.aar.rate.RateUtils";
    public const string ShowRateMethod = "ShowRate";

    bool isShowRate;

    /// <summary>The prompt has been shown; writing it stores 1 or 0 under "IsShowed".</summary>
    public bool IsShowRate
    {
        get => isShowRate;
        set
        {
            isShowRate = value;
            LocalSave.SetInt(IS_SHOWED, value ? 1 : 0);
        }
    }

    public readonly Dictionary<int, int> floorLvDic = new() { [1] = 15 };

    /// <summary>Opens the rating prompt, unless it was shown before (answered either way, in any run).</summary>
    public void ShowRateWindow()
    {
        if (LocalSave.GetInt(IS_SHOWED, 0) == 1) return;
        WindowMgr.Instance.OpenWindow<RateWindow>();
        IsShowRate = true;
    }

    /// <summary>The store's in-app rating dialog.</summary>
    public void ShowRate() => Runtime.Current.Native.CallStatic(RateUtilsClass, ShowRateMethod);
}
