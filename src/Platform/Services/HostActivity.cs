namespace SkyMissions.Platform;

/// <summary>Thrown by a host that does not know the asked method.</summary>
public sealed class HostMethodMissingException : Exception
{
    public HostMethodMissingException(string method) : base($"host has no method {method}") { Method = method; }
    public string Method { get; }
}

/// <summary>
/// The host application's own side, asked to run methods by name with zero to three strings.
/// Calls return at once; answers arrive later as messages to scene objects by name
/// (<see cref="SceneObject.SendMessageTo"/>) on the main loop. Unknown methods throw
/// <see cref="HostMethodMissingException"/>; callers catch every failure.
/// </summary>
public interface IHostActivity
{
    void Call(string method, params string[] args);
}

/// <summary>A host that knows no method, as outside the phone.</summary>
public sealed class NoHost : IHostActivity
{
    public void Call(string method, params string[] args) => throw new HostMethodMissingException(method);
}

/// <summary>Records every call and then behaves like the wrapped host (none by default).</summary>
public sealed class RecordingHost : IHostActivity
{
    private readonly IHostActivity inner;
    public RecordingHost(IHostActivity? inner = null) { this.inner = inner ?? new NoHost(); }
    public List<(string Method, string[] Args)> Calls { get; } = new();

    public void Call(string method, params string[] args)
    {
        Calls.Add((method, args));
        inner.Call(method, args);
    }

    public int Count(string method)
    {
        int n = 0;
        foreach (var c in Calls) if (c.Method == method) n++;
        return n;
    }
}

public sealed partial class Engine
{
    /// <summary>The host activity; a host that knows nothing unless a runner sets one.</summary>
    public IHostActivity Host { get; set; } = new NoHost();
}
