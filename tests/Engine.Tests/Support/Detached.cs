namespace Salvage.Engine.Tests.Support;

/// <summary>
/// Runs work on a thread of its own that inherits nothing from the caller, so no runtime is current there
/// (a pool task could be run inline on the waiting thread, inside the caller's flow).
/// </summary>
public static class Detached
{
    public static Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        }) { IsBackground = true };
        thread.UnsafeStart();
        return done.Task;
    }

    public static T Wait<T>(Func<T> work) => Run(work).GetAwaiter().GetResult();
}
