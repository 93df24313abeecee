/*
 * Times AcNumMgr.ACNum on four amounts, after Setup has started a runtime and filled
 * RefUnits.cacheMap from the units table.
 */
using BenchmarkDotNet.Attributes;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Tables;

namespace Salvage.Bench;

/// <summary>The gold counter reprints on every change: what one formatted amount costs.</summary>
[MemoryDiagnoser]
public class AcNumBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false });
        var rt = Runtime.Current;
        // Runtime.Start has to come first, because the text is read through the resources of the
        // runtime it makes current.
        var table = rt.Resources.LoadText("refdata/units");
        D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTable(table, 2, 3));
    }

    [Benchmark] public string Small() => AcNumMgr.ACNum(999.4, false, 3);
    [Benchmark] public string Thousands() => AcNumMgr.ACNum(123456, false, 3);
    [Benchmark] public string Huge() => AcNumMgr.ACNum(2.5e40, false, 3);
    [Benchmark] public string Income() => AcNumMgr.ACNum(12.5, true, 3);
}
