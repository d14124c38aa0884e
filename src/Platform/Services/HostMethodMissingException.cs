namespace SkyMissions.Platform;

/// <summary>Thrown by a host that does not know the asked method.</summary>
public sealed class HostMethodMissingException : Exception
{
    public HostMethodMissingException(string method) : base($"host has no method {method}") { Method = method; }
    public string Method { get; }
}
