namespace Pellorin.Platform.Core;

/// <summary>Scenes by name. A load replaces the current scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<GameHost>> _builders = new(StringComparer.Ordinal);
    private readonly GameHost _host;

    internal SceneManager(GameHost host) => _host = host;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The scene asked for in this frame, loaded at its end; null when none is.</summary>
    public string? PendingLoad { get; private set; }

    /// <summary>How many loads have completed, for waits and tests.</summary>
    public int LoadCount { get; private set; }

    public IReadOnlyCollection<string> Names => _builders.Keys;

    public void Register(string name, Action<GameHost> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    public bool Exists(string name) => name is not null && _builders.ContainsKey(name);

    /// <summary>Asks for a scene to replace the current one at the end of this frame; the last ask in a frame wins.</summary>
    public void LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"There is no scene named '{name}'. Scenes: {string.Join(", ", _builders.Keys)}.", nameof(name));
        PendingLoad = name;
    }

    /// <summary>Phase 9, or the host's first scene: replaces the scene now.</summary>
    internal void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"There is no scene named '{name}'. Scenes: {string.Join(", ", _builders.Keys)}.", nameof(name));
        PendingLoad = null;
        _host.UnloadSceneObjects();
        _host.Render.Reset();
        ActiveSceneName = name;
        _host.Lifecycle.BeginBuild();
        try { builder(_host); }
        catch (Exception e) { _host.Faults.ReportPlatform($"building scene '{name}'", e); }
        finally { _host.Lifecycle.EndBuild(); }
        try { _host.Navigation.OnSceneLoaded(); }
        catch (Exception e) { _host.Faults.ReportPlatform($"baking navigation for scene '{name}'", e); }
        LoadCount++;
        _host.Log.Platform($"scene \"{name}\" loaded");
    }

    internal bool TryTakePending(out string name)
    {
        name = PendingLoad ?? "";
        return PendingLoad is not null;
    }
}
