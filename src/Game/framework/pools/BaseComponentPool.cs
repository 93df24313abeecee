namespace Salvage.Game.Framework.Pools;

/// <summary>A pool of plain records: free ones are handed out again oldest-returned first.</summary>
public class BaseComponentPool<T> where T : ComponentItem, new()
{
    public readonly List<T> usingList = new();
    public readonly List<T> waitList = new();
    /// <summary>The item handed out or returned last.</summary>
    public T? componentCache;

    public T Get()
    {
        T item;
        if (waitList.Count > 0)
        {
            item = waitList[0];
            waitList.RemoveAt(0);
        }
        else item = new T();
        usingList.Add(item);
        componentCache = item;
        item.Show();
        return item;
    }

    /// <summary>Returns an item handed out by this pool; anything else is ignored.</summary>
    public void Recycle(T componentItem)
    {
        if (!usingList.Remove(componentItem)) return;
        waitList.Add(componentItem);
        componentCache = componentItem;
        componentItem.ClearData();
    }
}
