using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Window;

/// <summary>The frame cap kept by the renderer when it puts each frame on screen late.</summary>
public sealed class FrameSlotsTests
{
    [Fact]
    public void Early_frames_wait_for_their_slot_and_a_late_one_is_not_made_up_for()
    {
        var slots = new FrameSlots(50); // a slot every 20 ms
        double[] arrivals = { 0.000, 0.005, 0.030, 0.100, 0.101 };
        double[] expectedWaits = { 0.000, 0.015, 0.010, 0.000, 0.019 };

        var waits = arrivals.Select(slots.WaitAt).ToArray();

        Assert.Equal(expectedWaits, waits, (a, b) => Math.Abs(a - b) < 1e-9);
    }

    [Fact]
    public void No_cap_never_waits_and_a_negative_rate_is_refused()
    {
        var slots = new FrameSlots(0);
        Assert.All(new[] { 0.0, 0.0, 0.001 }, t => Assert.Equal(0, slots.WaitAt(t)));
        Assert.Equal("perSecond", Assert.Throws<ArgumentOutOfRangeException>(() => new FrameSlots(-1)).ParamName);
    }
}
