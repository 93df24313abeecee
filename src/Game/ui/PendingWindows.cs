namespace Salvage.Game;

// Temporary: the window system is being built on its own branch; these names let the game states compile
// until it lands, and are deleted then.
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public void OpenWindow<T>() { }
    public void CloseGroupWindow(int group) { }
}
public sealed class LoadingWindow { }
public sealed class MainWindow { }
public sealed class BattleWindow { }
public sealed class GameOverWindow { }
