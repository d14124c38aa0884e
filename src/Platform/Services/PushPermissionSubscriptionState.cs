/*
 * Bundles the three states into the one snapshot that GetPermissionSubscriptionState returns.
 */
namespace SkyMissions.Platform;

public sealed record PushPermissionSubscriptionState(
    PushPermissionState permissionStatus,
    PushSubscriptionState subscriptionStatus,
    PushEmailSubscriptionState emailSubscriptionStatus);
