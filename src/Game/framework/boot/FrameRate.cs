using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Boot;

/// <summary>Asks for 60 frames per second before its first frame.</summary>
public sealed class FrameRate : Behaviour
{
    protected override void Start() => Runtime.Current.Screen.TargetFrameRate = 60;
}
