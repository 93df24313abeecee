namespace Salvage.Engine.Scene;

/// <summary>
/// A burst of an emitter: at <see cref="Time"/> seconds into each play cycle, <see cref="Count"/> particles at once,
/// repeated <see cref="Cycles"/> times (0: for as long as the emitter runs) every <see cref="Interval"/> seconds.
/// </summary>
public readonly record struct Burst(float Time, int Count, int Cycles = 1, float Interval = 0f);
