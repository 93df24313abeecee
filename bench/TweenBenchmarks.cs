/*
 * Measures what one headless frame costs while looping tweens run. Setup starts a runtime, creates
 * the tweens and runs the host past their first loops. AdvanceOneFrame then steps that same host,
 * so the tweens' progress carries over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Tweening;

namespace Salvage.Bench;

/// <summary>One frame of 200 running tweens of mixed kinds; steady play should allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int Groups = 25; // eight tweens each
    HeadlessHost host = null!;
    float sink;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        host = new HeadlessHost(runtime);
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        curve.AddKey(0.7f, 1.1f);
        curve.AddKey(1f, 1f);
        var path = new[] { new Vector3(0, 0, 0), new Vector3(2, 3, 0), new Vector3(4, 0, 2), new Vector3(6, 1, 0) };
        // Four tweens on n and one each on c, l, sink and r make eight, so 25 rounds give 200.
        for (int i = 0; i < Groups; i++)
        {
            var n = new Node("n" + i);
            n.TweenMove(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopKind.Yoyo);
            n.TweenLocalMoveY(3f, 0.7f).SetLoops(-1).SetEase(curve);
            n.TweenLocalRotate(new Vector3(0, 90, 0), 1.3f).SetLoops(-1, LoopKind.Yoyo).SetUnscaled();
            n.TweenScale(2f, 0.9f).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.OutBack);
            new Node("c" + i).TweenPath(path, 1.1f, PathKind.CatmullRom).SetLoops(-1);
            new Node("l" + i).TweenPath(path, 1.2f, PathKind.Linear).SetLoops(-1, LoopKind.Yoyo);
            Tween.Float(() => sink, v => sink = v, 10f, 0.8f).SetLoops(-1);
            new Node("r" + i).TweenRotate(new Vector3(0, 0, 45), 0.6f).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.OutElastic);
        }
        // At 60 frames a second this is 2 s, longer than the longest tween (1.3 s), so first-loop
        // work falls outside the measurement.
        host.RunFrames(120);
    }

    [Benchmark]
    public void AdvanceOneFrame() => host.Frame();
}
