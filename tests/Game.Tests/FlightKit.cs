using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>A headless game scene from a clean process state, with the helpers the flight tests share.</summary>
public sealed class FlightKit : IDisposable
{
    public readonly HeadlessRunner R;

    public readonly MemorySettingsStore Store;

    public FlightKit(int level = 1, int flight = 1, string? tutoShown = "true", bool touch = true, int width = 1280, int height = 800,
        Action<GameManager>? beforeStart = null, MemorySettingsStore? store = null)
    {
        Store = store ?? new MemorySettingsStore();
        ResetAll();
        FinalScene.levelNumber = level;
        FinalScene.flightNumber = flight;
        StaticVariables.tutoShown = tutoShown;
        R = new HeadlessRunner(width, height, Store);
        GameScenes.Register(R.Engine);
        R.Load(FinalScene.Name);
        // the overlay buttons claim touch input when they appear; a desktop without them has none
        if (!touch) StaticVariables.forMobile = false;
        beforeStart?.Invoke(GameManager._manager!);
        R.RunFrames(2);
    }

    public static void ResetAll() => ProcessState.Reset();

    public GameManager Session => GameManager._manager!;
    public UIManager Ui => UIManager._uiManager!;
    public SceneObject Aircraft => Session._currentFlightObject!;

    /// <summary>Closes the mission-information panel that freezes the start, as the player would.</summary>
    public void PressInfoOk()
    {
        R.RunSeconds(1f);
        Assert.True(Press("OkButton"), "the mission panel's OK button is not there");
    }

    /// <summary>Full throttle with the keyboard, then the take-off roll until the aircraft is airborne and fast.</summary>
    public void TakeOff()
    {
        PressInfoOk();
        R.Hold(Key.PageUp);
        R.RunSeconds(1.2f);
        R.Release(Key.PageUp);
        Assert.True(R.RunUntil(() => Session.flightSpeed > 80f, 15f), $"no take-off speed: {Session.flightSpeed}");
    }

    /// <summary>Pulls up (arrow down) for the given time, then levels off.</summary>
    public void Climb(float seconds)
    {
        R.Hold(Key.Down);
        R.RunSeconds(seconds);
        R.Release(Key.Down);
    }

    public float Height => Session.distancefromEarth;

    public FlightControllWithPhysics Controller => Aircraft.GetBehaviour<FlightControllWithPhysics>()!;

    public static bool Press(string button) => Button.Find(button)?.Press() ?? false;

    public void Dispose() => R.Dispose();
}
