/*
 * Times 100,000 frames of a scene with 1,000 moving objects and fails if the median frame goes
 * over its budget. Each Wanderer does a little work in Update and in FixedUpdate, and some also
 * run a timed routine, so the loop's main script paths all carry load. Each Step is timed alone,
 * and the sorted times give the median, the p99 and the maximum.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Pellorin.Platform.Core;
using Xunit.Abstractions;

namespace Pellorin.Tests.Core;

public class FrameCostBenchmark(ITestOutputHelper output)
{
    private sealed class Wanderer : Script
    {
        public float Phase;
        private int _beats;

        protected internal override void Start()
        {
            // Phase is drawn evenly from 0 to 1, so about 100 of the 1,000 objects run the
            // routine. It must be set before Start, which the scene builder does.
            if (Phase < 0.1f) StartRoutine(nameof(Beat));
        }

        protected internal override void Update()
        {
            Phase += Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Sin(Phase), 0, MathF.Cos(Phase));
        }

        protected internal override void FixedUpdate() => Transform.Rotate(new Vector3(0, 1, 0));

        private IEnumerator Beat()
        {
            while (true)
            {
                yield return new WaitForSeconds(1f);
                _beats++;
            }
        }
    }

    [Fact]
    [Trait("Category", "Long")]
    public void HundredThousandFrames_OfAThousandScriptedObjects_StayUnderAMillisecondMedian()
    {
        using var f = new HostFixture(("Busy", h =>
        {
            // A fixed seed gives the same phases, and so the same set of routines, in every run on
            // one runtime.
            var rng = new Random(7);
            for (int i = 0; i < 1000; i++)
            {
                var o = new GameObject(h, "Obj" + i);
                o.AddComponent<Wanderer>().Phase = (float)rng.NextDouble();
            }
        }));
        f.Start("Busy");
        const int frames = 100_000;
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            f.Step(1.0 / 60);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Sorting turns ranks into indexes: the median is at 50,000, the p99 at 99,000 and the
        // maximum at the end.
        Array.Sort(times);
        double median = times[frames / 2], p99 = times[(int)(frames * 0.99)];
        output.WriteLine($"frames {frames}, objects 1000: median {median:F4} ms, p99 {p99:F4} ms, max {times[^1]:F2} ms");
        // Only the median is held to the budget. Single slow frames, such as the first one with
        // all its Start calls, show in the output but do not fail the test.
        Assert.True(median <= CostBudget.Allowed(1.0), $"median frame {median:F3} ms (allowed here: {CostBudget.Allowed(1.0)} ms)");
    }
}
