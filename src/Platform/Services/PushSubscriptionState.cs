namespace SkyMissions.Platform;

/// <summary>The device's subscription. Its text names whether a push token is held, never the token itself (it goes to logs).</summary>
public sealed record PushSubscriptionState(bool subscribed, string? userId, string? pushToken)
{
    private bool PrintMembers(System.Text.StringBuilder b)
    {
        b.Append("subscribed = ").Append(subscribed).Append(", userId = ").Append(userId)
         .Append(", pushToken = ").Append(string.IsNullOrEmpty(pushToken) ? "none" : "(held)");
        return true;
    }
}
