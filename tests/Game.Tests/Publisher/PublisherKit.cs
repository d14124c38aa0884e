using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// Headless runs of the publisher layer against a host that answers every call (and records it):
/// bare scenes with named controls, the layer's resources registered, a fresh process state.
/// </summary>
internal static class PublisherKit
{
    public const string SceneA = "PublisherA";
    public const string SceneB = "PublisherB";

    /// <summary>Accepts every method; the runner's recording host keeps the calls.</summary>
    public sealed class AnsweringHost : IHostActivity
    {
        public void Call(string method, params string[] args) { }
    }

    public static HeadlessRunner Boot(ISettingsStore? store = null, Action? sceneA = null, Action? sceneB = null, bool registry = true)
    {
        ProcessState.Reset();
        var r = new HeadlessRunner(settings: store ?? new MemorySettingsStore());
        r.UseHost(new AnsweringHost());
        PublisherLayer.Register(r.Engine);
        r.Register(SceneA, 50, sceneA ?? (() => Controls("Alpha", "Beta")));
        r.Register(SceneB, 51, sceneB ?? (() => Controls("Gamma")));
        r.Engine.MakeCurrent();
        if (registry) PublisherLayer.PlaceFirstSceneObjects();
        r.Load(SceneA);
        r.RunFrames(2);
        r.Host.Calls.Clear();
        return r;
    }

    /// <summary>A canvas with one button per name, side by side.</summary>
    public static void Controls(params string[] names)
    {
        var canvas = CanvasScaler.CreateScreenCanvas("Canvas", new System.Numerics.Vector2(1280f, 800f)).Transform;
        for (int i = 0; i < names.Length; i++)
        {
            var rect = RectLayout.Create(canvas, names[i], new System.Numerics.Vector2(-400f + i * 220f, 0f), new System.Numerics.Vector2(200f, 80f));
            var image = rect.SceneObject.AddBehaviour<Image>();
            rect.SceneObject.AddBehaviour<Button>().targetGraphic = image;
        }
    }

    /// <summary>The host methods asked for since the last clear, in order.</summary>
    public static string[] Asked(HeadlessRunner r) => r.Host.Calls.Select(c => c.Method).ToArray();

    /// <summary>A registry list set as an authored asset would have it.</summary>
    public static ADList Lists(params (ADType kind, string name)[] entries)
    {
        var list = new ADList();
        foreach (var (kind, name) in entries) list[kind].Add(name);
        return list;
    }
}
