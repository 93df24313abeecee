namespace Salvage.Engine.Scene;

/// <summary>What a camera wipes before it draws: colour and depth, depth only (it draws over the cameras before it), or nothing.</summary>
public enum CameraClear { SolidColor, DepthOnly, Nothing }
