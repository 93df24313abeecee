/*
 * Fills a caller's dictionary from the table asset named after the row class, either as a
 * coroutine that waits or as a plain call that does not. Both parse in the asset callback through
 * D2TableMgr. Only the coroutine uses pendings, a count shared per T within a run, so overlapping
 * coroutines wait for each other's loads too.
 */
using System.Collections;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Tables;

/// <summary>Loads tables into their dictionaries; a load routine ends once every load it started has finished.</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T> where T : class, new()
{
    /// <summary>Table loads of the current run started and not yet finished.</summary>
    public static int pendings
    {
        get => Runtime.Current.Service<Loads>().pending;
        set => Runtime.Current.Service<Loads>().pending = value;
    }

    sealed class Loads { public int pending; }

    public static IEnumerator Co_LoadGeneric<TKey, TValue>(Dictionary<TKey, TValue> _table)
        where TKey : notnull where TValue : RefBase, new()
    {
        // Counted before the request, so a callback that runs at once still brings the count back
        // to zero.
        pendings++;
        LocalAssetMgr.Instance.Load_RefData(D2TableMgr.TableFileName<TValue>(), asset =>
        {
            var info = D2TableMgr.LoadTable(asset, 2, 3);
            if (D2TableMgr.LoadByTable(_table, info)) pendings--;
        });
        while (pendings > 0) yield return null;
    }

    public static void LoadGeneric<TKey, TValue>(Dictionary<TKey, TValue> _table)
        where TKey : notnull where TValue : RefBase, new()
    {
        string fileName = D2TableMgr.TableFileName<TValue>();
        Log.Info(string.Format("LoadTable:<{0}> start ...", fileName));
        LocalAssetMgr.Instance.Load_RefData(fileName, asset => D2TableMgr.LoadByTable(_table, D2TableMgr.LoadTable(asset, 2, 3)));
    }
}
