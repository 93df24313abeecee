using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Timers;

/// <summary>
/// A flag that rises once per interval of scaled time (no boost), for checks an owner runs from its frame step.
/// The owner lowers <see cref="CanCheck"/> after its check, which starts the next interval.
/// </summary>
public sealed class TimeIntervalProxy
{
    public bool CanCheck { get; set; }
    /// <summary>Seconds accumulated toward the next interval.</summary>
    public float timer { get; private set; }
    public float interval { get; private set; }

    public TimeIntervalProxy(float _interval, bool startCheck)
    {
        CanCheck = startCheck;
        timer = 0;
        interval = _interval;
    }

    public void m_Update()
    {
        if (CanCheck) return;
        timer += Time.deltaTime;
        if (timer >= interval)
        {
            CanCheck = true;
            timer = 0;
        }
    }
}
