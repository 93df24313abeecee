using System.Diagnostics;

namespace Salvage.Bench;

/// <summary>
/// The Release build carries ReadyToRun code for a quick start; a method compiled ahead and then found hot is
/// recompiled without the profile the JIT gathers from its own first tier, which costs the headless frame about a
/// tenth. The frame benchmark measures the game as it runs after warming up, so it runs itself once more with the
/// ahead-of-time code set aside.
/// </summary>
static class SteadyStateJit
{
    const string Variable = "DOTNET_ReadyToRun";

    /// <summary>True when this process already runs without the ahead-of-time code.</summary>
    public static bool Active => Environment.GetEnvironmentVariable(Variable) == "0";

    /// <summary>Runs this benchmark again in a child process that ignores the ahead-of-time code; its exit code.</summary>
    public static int Rerun(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // "dotnet Salvage.Bench.dll ..." names the assembly; an apphost is the assembly itself
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[Variable] = "0";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
