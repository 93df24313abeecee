using Salvage.Engine;

namespace Salvage.Game;

// Temporary: the merge-ad offer is built with the screens. Until then opening it only records the level it
// was offered for; no reward is given.
public sealed class MergeAdWindow : Singleton<MergeAdWindow>
{
    /// <summary>The car level the offer was last opened for.</summary>
    public int curLevel = -1;

    public void OpenWindow(int level)
    {
        curLevel = level;
        Log.Info("MergeAdWindow: would offer an extra car of level " + level);
    }
}
