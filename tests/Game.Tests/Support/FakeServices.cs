namespace Stackfort.Game.Tests;

/// <summary>The services a case registers, found by the game as the service core would: first match in order.</summary>
public sealed class FakeServices
{
    private readonly List<object> services = new();

    public T Add<T>(T service) where T : class
    {
        services.Add(service);
        return service;
    }

    public void Clear() => services.Clear();

    public object? Find(Type type) => services.FirstOrDefault(type.IsInstanceOfType);
}
