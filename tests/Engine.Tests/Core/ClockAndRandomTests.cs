/*
 * Checks that the frame clock caps long steps and applies the time scale, and that equal seeds
 * give equal random sequences within the requested ranges.
 */
using Salvage.Engine.Core;

namespace Salvage.Engine.Tests.Core;

public class ClockAndRandomTests
{
    [Fact]
    public void A_stall_is_clamped_and_the_time_scale_applies()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false });
        // A 5 s stall counts as only 0.1 s.
        rt.Frame(5.0);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Time.timeScale = 0.5f;
        rt.Frame(0.1);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = -1);
    }

    [Fact]
    public void The_generator_is_seeded_and_keeps_its_ranges()
    {
        var a = new RandomGenerator(42);
        var b = new RandomGenerator(42);
        bool sawMin = false, sawMaxMinusOne = false;
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        for (int i = 0; i < 10000; i++)
        {
            int n = a.Range(0, 3);
            Assert.InRange(n, 0, 2);
            sawMin |= n == 0; sawMaxMinusOne |= n == 2;
            Assert.InRange(a.Range(4.5f, 5.5f), 4.5f, 5.5f);
        }
        // Both ends must turn up: the integer maximum is exclusive, so 0 to 3 yields 0, 1 and 2,
        // while an empty range returns its minimum.
        Assert.True(sawMin && sawMaxMinusOne);
        Assert.Equal(7, a.Range(7, 7));
    }
}
