/*
 * Builds the headless host that the tests drive by hand: scenes are registered on construction,
 * Start opens one, and time moves only through Step or Run.
 */
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;

namespace Pellorin.Tests.Core;

/// <summary>A headless host with scenes built from lambdas; disposed at the end of each test.</summary>
public sealed class HostFixture : IDisposable
{
    public HostFixture(params (string Name, Action<GameHost> Build)[] scenes)
    {
        Headless = new HeadlessHost();
        foreach (var (name, build) in scenes) Host.Scenes.Register(name, build);
        // Lets Start be called without a name. A test that passes its own scenes has no "Empty"
        // and must name one.
        if (scenes.Length == 0) Host.Scenes.Register("Empty", _ => { });
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;

    public void Start(string scene = "Empty") => Headless.Start(scene);
    public void Step(double seconds = 1.0 / 60) => Headless.Step(seconds);
    public void Run(double seconds, double frame = 1.0 / 60) => Headless.Run(seconds, frame);

    /// <summary>
    /// Filtered afresh on each read and returned as a snapshot, so read it again after stepping.
    /// </summary>
    public IReadOnlyList<string> EngineLines => Headless.Log.Lines.Where(l => l.StartsWith(GameLog.PlatformPrefix)).ToArray();

    public void Dispose() => Headless.Dispose();
}
