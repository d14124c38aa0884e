namespace SkyMissions.Game;

/// <summary>The text-table keys of the notification toast and the tray panel.</summary>
public static class NotificationTexts
{
    public const string TrayTitle = "notify.tray.title";
    public const string ToastTitle = "notify.toast.title";
}
