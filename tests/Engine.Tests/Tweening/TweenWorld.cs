using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Tweening;

namespace Salvage.Engine.Tests.Tweening;

/// <summary>A fresh engine on a manual clock for one test.</summary>
internal sealed class TweenWorld
{
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public TweenWorld(double step = 0.1)
    {
        Runtime = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        Host = new HeadlessHost(Runtime, step);
    }

    public TweenSystem Tweens => Runtime.GetSystem<TweenSystem>();

    public void Frames(int n) => Host.RunFrames(n);
}

/// <summary>A float the generic tweens can drive.</summary>
internal sealed class Box
{
    public float Value;
    public TweenHandle To(float end, float duration) => Tween.Float(() => Value, v => Value = v, end, duration);
}
