namespace Pellorin.Platform.Core;

/// <summary>
/// Something attached to a scene object. It is live (gets its steps) while it is enabled, its
/// object is on in the scene and nothing has asked to destroy it.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public GameHost Host => GameObject.Host;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool wasLive = IsLive;
            _enabled = value;
            if (_gameObject is not null) Host.Lifecycle.OnComponentLivenessMayHaveChanged(this, wasLive);
        }
    }

    /// <summary>Its creation step has run.</summary>
    public bool IsAwake { get; internal set; }

    /// <summary>Its OnEnable has run more recently than its OnDisable.</summary>
    internal bool IsEnabledInScene { get; set; }

    internal bool IsPendingDestroy { get; set; }

    /// <summary>Removed from its object; a stored reference to it is stale.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Gets its steps now: enabled, on an object that is on in the scene, not being destroyed.</summary>
    public bool IsLive => _enabled && !IsPendingDestroy && !IsDestroyed && _gameObject is not null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Creation step: the first time the object is on in the scene (for a scene load, before any scene-start step).</summary>
    protected internal virtual void Awake() { }

    /// <summary>The component has become live (after Awake on first activation).</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>The component stops being live: disabled, switched off, or destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>The component is removed from the scene (end of frame after a destroy, or at once).</summary>
    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{(_gameObject?.Name ?? "?")}/{GetType().Name}";
}
