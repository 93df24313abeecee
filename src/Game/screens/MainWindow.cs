namespace Salvage.Game;

/// <summary>The main screen, opened by the Main state. Its panels are filled in by the main-screen code.</summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
}
