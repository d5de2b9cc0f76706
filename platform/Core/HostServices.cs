namespace Pellorin.Platform.Core;

/// <summary>Services a host plugs in by kind (the ad network, the share bridge, the URL opener, audio).</summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> _byType = new();

    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _byType[typeof(T)] = service;
    }

    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The host has no {typeof(T).Name}.");
}
