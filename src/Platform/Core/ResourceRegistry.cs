namespace SkyMissions.Platform;

/// <summary>Data assets and object templates registered under a name and loaded by it.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    public void Register(string name, object item) => items[name] = item;

    /// <summary>Registers a resource made on first load (templates are often built lazily).</summary>
    public void RegisterFactory(string name, Func<object> factory) => factories[name] = factory;

    public T? Load<T>(string name) where T : class
    {
        if (!items.TryGetValue(name, out var item) && factories.TryGetValue(name, out var f))
        {
            item = f();
            items[name] = item;
        }
        if (item is T t) return t;
        Log.Warning($"resource '{name}' of type {typeof(T).Name} was not found");
        return null;
    }

    public bool Has(string name) => items.ContainsKey(name) || factories.ContainsKey(name);
}
