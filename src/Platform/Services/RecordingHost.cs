namespace SkyMissions.Platform;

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
