using Pellorin.Bench.Scenes;
using Pellorin.Platform.Hosting;

namespace Pellorin.Bench.Figures;

/// <summary>
/// Baking the walkable grid of a 400 × 400 m town, the median of several bakes. It happens inside
/// the level's load, so its budget is 100 ms: less than half the 250 ms a scene load may take,
/// leaving the rest for building the scene and its scripts' creation steps.
/// </summary>
public sealed class NavBakeFigure : Figure
{
    private const int Bakes = 7;

    public override string Name => "nav_bake_ms";
    public override string Unit => "ms";
    public override double Budget => 100;
    public override int Order => 30;

    public override double Measure(TextWriter notes)
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("Town", host => BenchTown.Build(host));
        h.Start("Town");
        var nav = h.Host.Navigation;
        notes.WriteLine($"bake at the scene's load (first, code still cold): {nav.LastBakeMilliseconds:F1} ms");
        // The figure is a bake from scratch; a level loaded over an equal scene reuses an earlier bake.
        var bakes = new Samples();
        var reused = new Samples();
        for (int i = 0; i < Bakes; i++)
        {
            nav.Bake(reuseEarlier: false);
            bakes.Add(nav.LastBakeMilliseconds);
            nav.Bake();
            reused.Add(nav.LastBakeMilliseconds);
        }
        notes.WriteLine($"{nav.WalkableCellCount} walkable cells: {bakes.Summary()}");
        notes.WriteLine($"reusing an earlier bake of the same scene: {reused.Summary()}");
        return bakes.Median;
    }
}
