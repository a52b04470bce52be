namespace Harrowdale.Engine;

/// <summary>The running host's services (see <see cref="ServiceRegistry"/>).</summary>
public static class Services
{
    /// <summary>The registered <typeparamref name="T"/>; throws with a clear message when none is.</summary>
    public static T Get<T>() where T : class => EngineContext.Current.Services.Get<T>();

    public static bool TryGet<T>(out T service) where T : class => EngineContext.Current.Services.TryGet(out service);
}
