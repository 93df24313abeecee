using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Game.UI;

/// <summary>The settings of one window, carried on the root of its template.</summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType openAnimType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;
    /// <summary>Seconds of either animation.</summary>
    public float animTime = 0.3f;
    /// <summary>A tap on the empty area behind the window's content closes it.</summary>
    public bool closeOnEmpty;
    /// <summary>A dimming mask sits directly behind the window while it is open.</summary>
    public bool mask;
    /// <summary>Off-screen local position of the Position animation.</summary>
    public Vector3 defaultPos;
    /// <summary>On-screen local position of the Position animation.</summary>
    public Vector3 openPos;
    /// <summary>Opening a window of a group other than 0 closes the other open windows of that group.</summary>
    public int group;
}
