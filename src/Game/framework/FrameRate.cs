using Salvage.Engine;

namespace Salvage.Game;

/// <summary>Asks for 60 frames per second before its first frame.</summary>
public sealed class FrameRate : Behaviour
{
    protected override void Start() => Runtime.Current.Screen.TargetFrameRate = 60;
}
