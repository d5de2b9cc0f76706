namespace Pellorin.Platform.Core;

/// <summary>
/// The host's services, one of each kind: the outside world's (the ad network, the share bridge,
/// the URL opener) and the engine's own per-host state (player settings, the comfort keys, the
/// driving style and the on-screen driving controls, interface sounds). The game's boot installs
/// them all before the first scene; a bare host makes each on first use through <see cref="GetOrAdd{T}"/>.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> _byType = new();

    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _byType[typeof(T)] = service;
    }

    /// <summary>The service of this kind, made by <paramref name="create"/> and kept if there is none yet.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (Get<T>() is { } existing) return existing;
        var made = create() ?? throw new InvalidOperationException($"Making the host's {typeof(T).Name} gave nothing.");
        // Making one may have installed one (a service that needs another): the first in stays.
        if (Get<T>() is { } raced) return raced;
        Set(made);
        return made;
    }

    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The host has no {typeof(T).Name}.");
}
