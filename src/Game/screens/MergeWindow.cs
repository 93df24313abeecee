using Salvage.Engine;

namespace Salvage.Game;

// Temporary: the merge screen is built with the screens. Until then opening it only records what it was
// given; nothing runs the on-done action, so no merge completes.
public sealed class MergeWindow : Singleton<MergeWindow>
{
    /// <summary>The car level being merged.</summary>
    public int curMergeIndex;
    /// <summary>What to do once the merge screen has closed.</summary>
    public Action? mergeOver;

    public void OpenWindow(int curIndex, Action _mergeOver)
    {
        curMergeIndex = curIndex;
        mergeOver = _mergeOver;
        Log.Info("MergeWindow: would play the merge of level " + curIndex);
    }
}
