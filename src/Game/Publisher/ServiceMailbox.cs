namespace SkyMissions.Game;

/// <summary>The customer-service mailbox's domain, set per build; the mailbox label shows the number before it.</summary>
public static class ServiceMailbox
{
    public const string Domain = "support.example.com";
    public const string Suffix = "@" + Domain;
}
