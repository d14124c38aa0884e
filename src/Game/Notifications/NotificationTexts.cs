namespace SkyMissions.Game;

/// <summary>The player-facing texts of the notification toast and the tray panel.</summary>
public static class NotificationTexts
{
    public static string ToastTitle => "SkyMissions 消息";
    public static string TrayTitle => "你有新消息";
}
