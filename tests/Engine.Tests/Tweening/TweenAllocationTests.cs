/*
 * Checks that a mixed load of running tweens allocates no managed memory per frame once it has
 * warmed up. Endless loops keep most tweens alive, while the shuttles keep ending and starting new
 * ones, so the reuse of ended tweens is measured as well.
 */
using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;

namespace Salvage.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    /// <summary>Restarts its node's move from its completion, as the game's views do, through one cached delegate.</summary>
    sealed class Shuttle
    {
        readonly Node node;
        /// <summary>
        /// Made once in the constructor, because passing the method itself to OnComplete would
        /// allocate a new delegate on each restart and spoil the measurement.
        /// </summary>
        readonly Action restart;
        public int Rounds;

        public Shuttle(Node node)
        {
            this.node = node;
            restart = Restart;
        }

        public void Restart()
        {
            Rounds++;
            // A node at 0 goes to 1 first, then to -1, then back to 1, so a restart has a real
            // distance to cover.
            float x = node.Position.X > 0 ? -1f : 1f;
            node.TweenMoveX(x, 0.25f).SetEase(Ease.InOutQuad).OnComplete(restart);
        }
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var world = new TweenWorld(step: 1.0 / 60.0);
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        curve.AddKey(0.7f, 1.1f);
        curve.AddKey(1f, 1f);
        var path = new[] { new Vector3(0, 0, 0), new Vector3(2, 3, 0), new Vector3(4, 0, 2), new Vector3(6, 1, 0) };
        float sink = 0f;
        int updates = 0;
        Action onUpdate = () => updates++;
        var shuttles = new List<Shuttle>();

        for (int i = 0; i < 25; i++)
        {
            var n = new Node("n" + i);
            n.TweenMove(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopKind.Yoyo).OnUpdate(onUpdate);
            n.TweenLocalMoveY(3f, 0.7f).SetLoops(-1).SetEase(curve);
            n.TweenLocalRotate(new Vector3(0, 90, 0), 1.3f).SetLoops(-1, LoopKind.Yoyo).SetUnscaled();
            n.TweenScale(2f, 0.9f).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.OutBack).SetTimeScale(1.5f);
            new Node("p" + i).TweenPath(path, 1.1f, i % 2 == 0 ? PathKind.CatmullRom : PathKind.Linear).SetLoops(-1);
            Tween.Float(() => sink, v => sink = v, 10f, 0.8f).SetLoops(-1).SetDelay(0.2f);
            new Node("r" + i).TweenRotate(new Vector3(0, 0, 45), 0.6f).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.OutElastic);
            var shuttle = new Shuttle(new Node("s" + i));
            shuttle.Restart();
            shuttles.Add(shuttle);
        }

        world.Frames(120); // warm-up: pools, path tables and lists reach their sizes
        // This counter covers the calling thread alone, so tests running on other threads don't
        // add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each of the 25 rounds adds seven endless tweens and one shuttle move: 25 * 8 = 200.
        Assert.Equal(200, world.Tweens.ActiveCount);
        // A move of 0.25 s takes 15 frames, so 720 frames hold about 48 rounds. This shows that
        // the zero above was measured while tweens were really completing.
        Assert.True(shuttles.All(s => s.Rounds > 40), "the completing tweens kept restarting");
        Assert.True(updates > 0);
    }
}
