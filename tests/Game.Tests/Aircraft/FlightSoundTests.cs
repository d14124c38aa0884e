/*
 * Checks the sounds of a flight through the SoundsManager fields, the clip names recorded in
 * k.R.Sounds and the aircraft's own AudioSource. A fresh FlightKit per test keeps the recorded
 * order tied to one start. The last test is about steering on the ground and uses no sound.
 */
using System.Reflection;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class FlightSoundTests
{
    [Fact]
    public void Every_named_clip_of_the_sound_manager_loads_from_its_file()
    {
        using var k = new FlightKit();
        var sm = SoundsManager._soundManager!;
        var clips = typeof(SoundsManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip)).ToList();
        // Reflection finds the clips, so a new public AudioClip field is checked without a change
        // here, but this count has to be raised with it.
        Assert.Equal(17, clips.Count);
        foreach (var f in clips)
        {
            var clip = (AudioClip?)f.GetValue(sm);
            Assert.NotNull(clip);
            Assert.True(clip!.IsLoaded, $"{f.Name}: {clip.LoadError}");
            Assert.True(clip.length > 0.05f, $"{f.Name} is {clip.length} s long");
        }
    }

    [Fact]
    public void A_flight_starts_with_the_start_voice_and_the_engine_start_then_the_engine_loops()
    {
        using var k = new FlightKit();
        k.R.RunFrames(3);
        var heard = k.R.Sounds.Entries;
        Assert.Contains(heard, e => e.Clip == "voiceOnStart");
        // FindIndex gives -1 for a clip that was not heard, so the combined condition below
        // demands both sounds and their order.
        int start = heard.FindIndex(e => e.Clip == "flightStartEngineSound");
        int loop = heard.FindIndex(e => e.Clip == "flightEngineLoopSound");
        Assert.True(start >= 0 && loop > start);
        var engine = k.Aircraft.GetBehaviour<AudioSource>()!;
        Assert.Same(SoundsManager._soundManager!.flightEngineLoopSound, engine.clip);
        Assert.True(engine.loop);
        Assert.True(engine.isPlaying);
        Assert.True(k.R.LogCapture.Contains("Loop sound :"));
    }

    [Fact]
    public void Below_20_on_the_ground_sideways_input_does_not_turn_the_aircraft()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        float yaw = k.Aircraft.Transform.EulerAngles.Y;
        k.R.Hold(Key.Right);
        k.R.RunSeconds(1f);
        k.R.Release(Key.Right);
        Assert.Equal(FlightState.onGround, GameManager._flightState);
        Assert.Equal(yaw, k.Aircraft.Transform.EulerAngles.Y, 3);
    }
}
