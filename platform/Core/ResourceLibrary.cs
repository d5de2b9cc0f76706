using System.Numerics;

namespace Pellorin.Platform.Core;

/// <summary>A stored object template: what it builds, and where it stands when instantiated.</summary>
public sealed class Template
{
    public Template(string path, Vector3 position, Quaternion rotation, Func<GameHost, GameObject> build)
    {
        Path = path;
        Position = position;
        Rotation = rotation;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Path { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    internal Func<GameHost, GameObject> Build { get; }
}

/// <summary>Resource templates by path, loaded and instantiated into the current scene.</summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly GameHost _host;

    internal ResourceLibrary(GameHost host) => _host = host;

    public void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates[template.Path] = template;
    }

    public bool Exists(string path) => path is not null && _templates.ContainsKey(path);

    public Template Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _templates.TryGetValue(path, out var t)
            ? t
            : throw new ArgumentException($"There is no resource template at '{path}'.", nameof(path));
    }

    /// <summary>Builds the template's objects into the current scene, with no parent, at its stored placement.</summary>
    public GameObject Instantiate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _host.Lifecycle.BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(_host);
            root.Transform.SetParent(null);
            root.Transform.SetPositionAndRotation(template.Position, template.Rotation);
        }
        finally { _host.Lifecycle.EndBuild(); }
        return root;
    }
}
