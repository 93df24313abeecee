using Salvage.Engine.Core;
using Salvage.Game.Framework.Save;

namespace Salvage.Game.Framework.Boot;

/// <summary>
/// The hook of the platform's crash handler: it writes the store to disk when the handler reports a
/// crash, so a crash loses nothing that was set.
/// </summary>
public sealed class CrashCallBack : Behaviour
{
    public const string CrashHandlerClass = "com.vorn.carshcatch.CrashHandler";

    protected override void Awake()
    {
        Log.Info("【CrashCallBack :Try InitCarshCallBack");
        Init();
    }

    public void Init() => Runtime.Current.Native.CallStatic(CrashHandlerClass, "Init");

    public void CarshInitCallBack() => Log.Info("【CrashCallBack :InitCarshCallBack");

    public void CarshCallBack()
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshCallBack");
    }

    public void CarshHandle()
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshHandle");
    }
}
