/*
 * Checks two services the host carries out at fixed points of a frame: quitting, and running work
 * posted from other threads. In both tests the request alone changes nothing visible, and the next
 * Step carries it out.
 */
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

public class HostServiceTests
{
    private sealed class Quitter : Script
    {
        public bool Ask;
        protected internal override void Update()
        {
            if (!Ask) return;
            // Nothing here calls Save, so the value reaches the disk only through the host.
            Host.Prefs.SetInt("Cash", 9);
            Host.Quit();
        }
    }

    [Fact]
    public void Quit_IsCarriedOutAtTheEndOfTheFrame_SavingTheStore_AndTheHeadlessHostStaysUp()
    {
        using var f = new HostFixture();
        f.Start();
        var q = new GameObject(f.Host, "Q").AddComponent<Quitter>();
        f.Step();
        Assert.False(f.Headless.Loop.QuitHandled);
        q.Ask = true;
        f.Step();
        Assert.True(f.Headless.Loop.QuitHandled);
        Assert.Contains("[engine] quit", f.Headless.Log.Lines);
        // A second store on the same folder reads what was written, not what the first one holds
        // in memory.
        Assert.Equal(9, new PreferencesStore(f.Headless.DataFolder).GetInt("Cash"));
    }

    [Fact]
    public void WorkRaisedOnOtherThreads_RunsOnTheMainThreadInPhaseTwo_InTheOrderRaised()
    {
        using var f = new HostFixture();
        f.Start();
        var seen = new List<(int Value, int Thread)>();
        int captured = 0;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // Each closure needs its own copy. Capturing i would share one variable, and all
                // five would record 5 once the loop had ended.
                int v = i;
                f.Host.MainThread.Post(() => seen.Add((v, Environment.CurrentManagedThreadId)));
            }
            captured = Environment.CurrentManagedThreadId;
        });
        worker.Start();
        // Waiting here means that all five items are queued and captured is set before anything is
        // checked.
        worker.Join();
        Assert.Empty(seen);
        f.Step();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.Select(s => s.Value));
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Thread));
        Assert.NotEqual(captured, Environment.CurrentManagedThreadId);
    }
}
