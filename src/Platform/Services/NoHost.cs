namespace SkyMissions.Platform;

/// <summary>A host that knows no method, as outside the phone.</summary>
public sealed class NoHost : IHostActivity
{
    public void Call(string method, params string[] args) => throw new HostMethodMissingException(method);
}
