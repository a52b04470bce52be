namespace Harrowdale.Engine;

/// <summary>
/// The services a host offers the game, one per type: links, reachability, the clipboard, the wall clock,
/// and whatever the game adds (analytics, advertising, launch options). Whoever starts the host fills it
/// (the app, or a test fixture); once the host runs it is sealed, so nothing can swap a service mid-game.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public bool IsSealed { get; private set; }

    /// <summary>Registers the service for <typeparamref name="T"/>; a type is registered once.</summary>
    public ServiceRegistry Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (IsSealed) throw new InvalidOperationException($"The host is running: no service can be registered now ({typeof(T).Name}).");
        if (!services.TryAdd(typeof(T), service)) throw new InvalidOperationException($"A {typeof(T).Name} service is already registered.");
        return this;
    }

    /// <summary>Registers <paramref name="service"/> unless a <typeparamref name="T"/> is already there.</summary>
    public ServiceRegistry AddIfMissing<T>(T service) where T : class
    {
        if (!Has<T>()) Add(service);
        return this;
    }

    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));

    /// <summary>The registered <typeparamref name="T"/>; a missing one is a set-up fault and says so.</summary>
    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException(
                $"No {typeof(T).Name} service is registered with the host. The app and the test fixtures register the game's services when they start a host.");

    public bool TryGet<T>(out T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s))
        {
            service = (T)s;
            return true;
        }
        service = null!;
        return false;
    }

    internal void Seal() => IsSealed = true;
}
