namespace Brannock;

/// <summary>
/// How the game looks a service up: through the service core at every use, so a service that is missing or
/// goes away is simply absent. Tests put their own lookup in place.
/// </summary>
internal static class GameServices
{
    internal static Func<Type, object?>? Lookup;

    public static T? Get<T>() where T : class => Lookup is { } lookup ? lookup(typeof(T)) as T : Tessaly.Core.GetService<T>();
}
