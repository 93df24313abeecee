using System.Collections;
using Salvage.Engine;

namespace Salvage.Game;

/// <summary>Small shared helpers.</summary>
public class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>Calls <paramref name="callBack"/> after <paramref name="delayTime"/> seconds of scaled time, ignoring boosts. Cannot be cancelled.</summary>
    public void DelayCallBack(Action? callBack, float delayTime) => CoDelegator.StartRoutine(CoDelayCallBack(callBack, delayTime));

    public IEnumerator CoDelayCallBack(Action? callBack, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        callBack?.Invoke();
    }
}
