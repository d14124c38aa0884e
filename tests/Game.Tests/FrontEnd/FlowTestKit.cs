using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>Boots the game's scenes headlessly for the scene-flow tests, from a clean process state.</summary>
internal static class FlowTestKit
{
    public const string StandIn = "StandIn";

    public static void ResetStatics() => ProcessState.Reset();

    /// <summary>A runner with every game scene registered, plus a bare scene to load into.</summary>
    public static HeadlessRunner Boot(ISettingsStore? store = null)
    {
        ResetStatics();
        var r = new HeadlessRunner(settings: store ?? new MemorySettingsStore());
        GameScenes.Register(r.Engine);
        r.Register(StandIn, 90, () => new SceneObject("Marker"));
        return r;
    }

    /// <summary>Whether a widget text with exactly this content was drawn in the last frame.</summary>
    public static bool Drew(HeadlessRunner r, string text)
    {
        var list = r.UiDrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == UiDrawKind.Text && list[i].Text == text) return true;
        return false;
    }
}
