/*
 * Pairs an email user id with its address; NoPushClient reports both as null.
 */
namespace SkyMissions.Platform;

public sealed record PushEmailSubscriptionState(string? emailUserId, string? emailAddress);
