using System.Globalization;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// The last few thousand frames' costs, stage by stage, kept in fixed arrays (nothing allocated
/// per frame), for the developer readout and the log line at exit.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>The stages timed on the main thread, in frame order.</summary>
    public static readonly string[] Stages = { "list", "shadow", "world", "post", "ui", "present" };

    private const int Capacity = 4096;
    private readonly float[][] _ms = Stages.Select(_ => new float[Capacity]).ToArray();
    private readonly int[] _draws = new int[Capacity];
    private readonly int[] _viewVertices = new int[Capacity];
    private readonly int[] _shadowVertices = new int[Capacity];
    private readonly int[] _occluded = new int[Capacity];
    private int _next, _count;

    public int Frames => _count;

    public void Add(RenderStats s)
    {
        _ms[0][_next] = (float)s.ListMilliseconds;
        _ms[1][_next] = (float)s.ShadowMilliseconds;
        _ms[2][_next] = (float)s.WorldMilliseconds;
        _ms[3][_next] = (float)s.PostMilliseconds;
        _ms[4][_next] = (float)s.UiMilliseconds;
        _ms[5][_next] = (float)s.PresentMilliseconds;
        _draws[_next] = s.DrawCalls;
        _viewVertices[_next] = s.ViewVertices;
        _shadowVertices[_next] = s.ShadowVertices;
        _occluded[_next] = s.Occluded;
        _next = (_next + 1) % Capacity;
        _count = Math.Min(Capacity, _count + 1);
    }

    /// <summary>One line: the median of each stage in milliseconds, then of draws, vertices and occluded pieces.</summary>
    public string Summary(int skipFirst = 0)
    {
        if (_count <= skipFirst) return "no frames";
        var inv = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        for (int i = 0; i < Stages.Length; i++) parts.Add(string.Format(inv, "{0} {1:0.00}", Stages[i], Median(_ms[i], skipFirst)));
        parts.Add(string.Format(inv, "draws {0:0}", Median(_draws, skipFirst)));
        parts.Add(string.Format(inv, "vertices {0:0}k+{1:0}k", Median(_viewVertices, skipFirst) / 1000, Median(_shadowVertices, skipFirst) / 1000));
        parts.Add(string.Format(inv, "occluded {0:0}", Median(_occluded, skipFirst)));
        return string.Join("  ", parts);
    }

    private double Median(float[] a, int skip) => MedianOf(Recent(a, skip).Select(v => (double)v));
    private double Median(int[] a, int skip) => MedianOf(Recent(a, skip).Select(v => (double)v));

    // The frames in the order they came, the first few (uploads, warm-up) left out while the ring has not wrapped.
    private IEnumerable<T> Recent<T>(T[] a, int skip)
    {
        int start = _count < Capacity ? Math.Min(skip, _count) : 0;
        for (int i = start; i < _count; i++) yield return a[(_next - _count + i + Capacity) % Capacity];
    }

    private static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
