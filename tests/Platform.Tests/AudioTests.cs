/*
 * Plays sounds through a HeadlessRunner and checks what sources, voices, the listener volume and
 * the outputs report. SceneWithSource gives the tests that need one plain source a loaded scene;
 * the others register their own scenes. A test then moves the clock with RunSeconds or RunFrame
 * and reads two views: runner.Engine.Audio.Voices holds what is sounding now, while runner.Sounds
 * keeps the history of starts and stops. Static calls such as AudioListener.volume and
 * Time.timeScale act on the running engine, so the runner is created before they are used and
 * disposed when the test ends.
 */
using SkyMissions.Platform;

namespace SkyMissions.Platform.Tests;

public class AudioTests
{
    /// <summary>
    /// The run times below depend on these lengths in seconds: 0.3 falls inside Short and 0.6
    /// beyond it, while Long outlasts everything except the pause test's 4.1 seconds of play.
    /// </summary>
    private static readonly AudioClip Short = new("beep", 0.5f);
    private static readonly AudioClip Long = new("music", 4f);

    /// <summary>
    /// The setup callback runs while the scene is being built, after playOnAwake is cleared, so a
    /// clip assigned there stays silent until the test calls Play. The caller owns the returned
    /// runner and has to dispose it, which is why the tests bind it to a using variable.
    /// </summary>
    private static (HeadlessRunner runner, AudioSource source) SceneWithSource(Action<AudioSource>? setup = null)
    {
        var runner = new HeadlessRunner();
        runner.Register("S", 0, () =>
        {
            var src = new SceneObject("speaker").AddBehaviour<AudioSource>();
            // With this left on, a source given a clip in setup would add its own entry to Played
            // and upset the exact lists the tests compare.
            src.playOnAwake = false;
            setup?.Invoke(src);
        });
        runner.Load("S");
        return (runner, SceneObject.Find("speaker")!.GetBehaviour<AudioSource>()!);
    }

    /// <summary>
    /// The expected level is the product of both volumes after each is clamped to 0..1: 0.8 × 0.5
    /// gives 0.4, and a source volume of 2 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.8f, 0.5f, 0.4f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(2f, 1f, 1f)]      // source volume clamps to 1
    [InlineData(0.5f, 3f, 0.5f)]  // listener volume clamps to 1
    [InlineData(0.5f, -1f, 0f)]   // and to 0
    public void Listener_volume_scales_what_every_source_plays(float sourceVolume, float listener, float heard)
    {
        var (runner, src) = SceneWithSource(s => s.volume = sourceVolume);
        using var _ = runner;
        AudioListener.volume = listener;
        src.clip = Long;
        src.Play();
        // The one-shot's own scale multiplies in as a third factor, so the 0.8 and 0.5 row gives
        // 0.4 for the main voice and 0.2 for this one.
        src.PlayOneShot(Short, 0.5f);

        var voices = runner.Engine.Audio.Voices;
        Assert.Equal(2, voices.Count);
        Assert.Equal(heard, voices[0].EffectiveVolume, 4);
        Assert.Equal(heard * 0.5f, voices[1].EffectiveVolume, 4);
        Assert.Equal(heard, runner.Sounds.Entries[0].EffectiveVolume, 4);

        // The listener volume is live: changing it later changes what is heard now.
        AudioListener.volume = 1f;
        // With the listener back at 1 only the clamped source volume is left, so the row with
        // listener 0 goes from silence to 1 without a new Play.
        Assert.Equal(Math.Clamp(sourceVolume, 0f, 1f), voices[0].EffectiveVolume, 4);
        src.mute = true;
        Assert.Equal(0f, voices[0].EffectiveVolume);
    }

    [Fact]
    public void Listener_volume_belongs_to_its_engine()
    {
        // The first runner is disposed with its volume still at 0. The second reads 1, so a muted
        // test can't silence the one that runs after it.
        using (var first = new HeadlessRunner())
        {
            AudioListener.volume = 0f;
            Assert.Equal(0f, AudioListener.volume);
        }
        using var second = new HeadlessRunner();
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void A_clip_plays_to_its_end_then_stops()
    {
        var (runner, src) = SceneWithSource();
        using var _ = runner;
        src.clip = Short;
        src.Play();
        Assert.True(src.isPlaying);
        runner.RunSeconds(0.3f);
        Assert.True(src.isPlaying);
        // The margin of 0.02 is a little more than one frame of 1/60 second, as the position moves
        // on in whole frames.
        Assert.InRange(src.time, 0.28f, 0.32f);
        runner.RunSeconds(0.3f);
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "beep" }, runner.Sounds.Played);
        // No Stop was called: running past 0.5 seconds ends the voice, and the output is told of
        // it just as for a manual stop.
        Assert.Equal(new[] { "beep" }, runner.Sounds.StoppedClips);
        Assert.Empty(runner.Engine.Audio.Voices);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var (runner, src) = SceneWithSource(s => s.loop = true);
        using var _ = runner;
        src.clip = Short;
        src.Play();
        runner.RunSeconds(2.2f);
        Assert.True(src.isPlaying);
        // 2.2 seconds is four full turns of the 0.5 second clip and 0.2 more, so the position must
        // wrap instead of growing.
        Assert.InRange(src.time, 0f, 0.5f);
        Assert.True(runner.Engine.Audio.Voices[0].Loop);
        src.Stop();
        Assert.False(src.isPlaying);
        runner.RunFrame();
        // Going round is not a new start, so the output hears of the clip once however many turns
        // it makes.
        Assert.Single(runner.Sounds.Played);
    }

    [Fact]
    public void Play_again_cuts_off_the_clip_before_it()
    {
        var (runner, src) = SceneWithSource();
        using var _ = runner;
        src.clip = Long;
        src.Play();
        runner.RunSeconds(0.5f);
        src.clip = Short;
        src.Play();
        // Play replaces the source's main voice, unlike PlayOneShot, which adds one beside it.
        Assert.Single(runner.Engine.Audio.Voices);
        Assert.Equal(new[] { "music", "beep" }, runner.Sounds.Played);
        Assert.Equal(new[] { "music" }, runner.Sounds.StoppedClips);
        Assert.InRange(src.time, 0f, 0.01f);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        var (runner, src) = SceneWithSource();
        using var _ = runner;
        src.clip = Long;
        src.Play();
        runner.RunSeconds(1f);
        src.Pause();
        Assert.False(src.isPlaying);
        float held = src.time;
        // Ten seconds is longer than the whole clip, so a position that crept on during the pause
        // would show, or the clip would have ended.
        runner.RunSeconds(10f);
        Assert.Equal(held, src.time);
        // A paused source reports isPlaying as false but keeps its voice, and UnPause needs that
        // voice to go on from the held position.
        Assert.Single(runner.Engine.Audio.Voices);
        src.UnPause();
        runner.RunSeconds(1f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, held + 0.98f, held + 1.02f);
        // Played time is now 1 + 1 + 2.1 = 4.1 seconds, just past the clip's 4; the ten paused
        // seconds do not count.
        runner.RunSeconds(2.1f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_keep_the_clip_and_stop_with_the_source()
    {
        var (runner, src) = SceneWithSource(s => s.clip = Long);
        using var _ = runner;
        src.Play();
        src.PlayOneShot(Short);
        src.PlayOneShot(Short, 0.25f);
        Assert.Equal(new[] { "music", "beep", "beep" }, runner.Sounds.Played);
        Assert.True(runner.Sounds.Entries[1].OneShot);
        Assert.Equal(0.25f, runner.Sounds.Entries[2].Volume, 4);
        Assert.Same(Long, src.clip);
        Assert.Equal(3, runner.Engine.Audio.Voices.Count);

        runner.RunSeconds(0.6f);    // the one-shots end on their own
        Assert.Single(runner.Engine.Audio.Voices);
        // The earlier one-shots have ended, so a new one is started to give Stop both kinds of
        // voice to end.
        src.PlayOneShot(Short);
        src.Stop();                 // stops the main voice and the one-shot
        Assert.Empty(runner.Engine.Audio.Voices);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Sound_follows_the_real_clock_while_the_game_is_paused()
    {
        var (runner, src) = SceneWithSource(s => s.clip = Short);
        using var _ = runner;
        // Game time stands still from here, yet 0.6 real seconds still carry the 0.5 second clip
        // to its end.
        Time.timeScale = 0f;
        src.Play();
        runner.RunSeconds(0.6f);
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "beep" }, runner.Sounds.StoppedClips);
    }

    [Fact]
    public void Play_on_awake_records_the_clip_when_the_scene_loads()
    {
        using var runner = new HeadlessRunner();
        SceneObject? later = null;
        runner.Register("S", 0, () =>
        {
            var music = new SceneObject("music").AddBehaviour<AudioSource>();
            // The clip is set after AddBehaviour has returned and is still heard, so the play on
            // awake can't read the clip before the build code has assigned it.
            music.clip = Long;
            music.loop = true;
            var quiet = new SceneObject("quiet").AddBehaviour<AudioSource>();
            quiet.clip = Short;
            quiet.playOnAwake = false;
            later = new SceneObject("later");
            later.AddBehaviour<AudioSource>().clip = Short;
            later.SetActive(false);
        });
        runner.Load("S");
        runner.RunFrame();
        Assert.Equal(new[] { "music" }, runner.Sounds.Played);
        Assert.True(runner.Sounds.Entries[0].Loop);

        // The source was inactive during the load and had not yet played; its play on awake comes
        // with the first activation.
        later!.SetActive(true);
        runner.RunFrame();
        Assert.Equal(new[] { "music", "beep" }, runner.Sounds.Played);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_sound()
    {
        var (runner, src) = SceneWithSource(s => { s.clip = Long; s.loop = true; });
        using var _ = runner;
        src.Play();
        src.SceneObject.SetActive(false);
        // No frame runs in between, so deactivation must end the voice at once. Destroy further
        // down is given a frame first.
        Assert.Empty(runner.Engine.Audio.Voices);

        src.SceneObject.SetActive(true);   // playOnAwake is off: stays quiet
        Assert.Empty(runner.Engine.Audio.Voices);
        src.Play();
        SceneObject.Destroy(src.SceneObject);
        runner.RunFrame();
        Assert.Empty(runner.Engine.Audio.Voices);
        Assert.Equal(new[] { "music", "music" }, runner.Sounds.StoppedClips);
    }

    [Fact]
    public void Music_on_a_surviving_object_carries_over_a_scene_load()
    {
        using var runner = new HeadlessRunner();
        runner.Register("A", 0, () =>
        {
            var keeper = new SceneObject("sound manager");
            var music = keeper.AddBehaviour<AudioSource>();
            music.clip = Long;
            music.loop = true;
            SceneObject.DontDestroyOnLoad(keeper);
            new SceneObject("local").AddBehaviour<AudioSource>().clip = Short;
        });
        runner.Register("B", 1, () => new SceneObject("floor"));
        runner.Load("A");
        runner.RunFrame();
        Assert.Equal(2, runner.Engine.Audio.Voices.Count);
        SceneManager.LoadScene("B");
        // These few frames last far less than the 0.5 second beep, so its voice is gone because
        // its object went with scene A, not because the clip ran out.
        runner.RunFrames(2);
        var voice = Assert.Single(runner.Engine.Audio.Voices);
        Assert.Equal("music", voice.Clip.name);
        // Still one "music" entry: the voice was carried over and not started afresh in scene B.
        Assert.Equal(new[] { "music", "beep" }, runner.Sounds.Played);
    }

    [Fact]
    public void A_disabled_source_or_a_missing_clip_plays_nothing_and_says_why()
    {
        var (runner, src) = SceneWithSource();
        using var _ = runner;
        src.Play();
        src.PlayOneShot(null);
        // The clip is filled in before the last attempt, so that the refusal comes from the
        // disabled source and not from a missing clip.
        src.clip = Short;
        src.Enabled = false;
        src.Play();
        Assert.Empty(runner.Sounds.Played);
        Assert.True(runner.LogCapture.Contains("has no clip"));
        Assert.True(runner.LogCapture.Contains("no clip for a one-shot"));
        Assert.True(runner.LogCapture.Contains("disabled or its object inactive"));
    }

    [Fact]
    public void An_output_added_late_hears_what_is_already_playing()
    {
        var (runner, src) = SceneWithSource(s => { s.clip = Long; s.loop = true; });
        using var _ = runner;
        src.Play();
        var late = new AudioRecorder();
        runner.Engine.Audio.AddOutput(late);
        Assert.Equal(new[] { "music" }, late.Played);
        // Once removed, the output gets no further calls, so the Stop below leaves its list of
        // stopped clips empty.
        runner.Engine.Audio.RemoveOutput(late);
        src.Stop();
        Assert.Empty(late.StoppedClips);
    }

    [Fact]
    public void A_failing_output_is_logged_and_the_others_still_hear()
    {
        var (runner, src) = SceneWithSource(s => s.clip = Short);
        using var _ = runner;
        // Taking the recorder out and adding it again puts it behind the throwing output, so an
        // exception that broke off the round would leave Played empty.
        runner.Engine.Audio.RemoveOutput(runner.Sounds);
        runner.Engine.Audio.AddOutput(new ThrowingOutput());
        runner.Engine.Audio.AddOutput(runner.Sounds);
        src.Play();
        Assert.Equal(new[] { "beep" }, runner.Sounds.Played);
        Assert.True(runner.LogCapture.Contains("audio output ThrowingOutput failed"));
    }

    /// <summary>
    /// The log check looks for this type's name, so renaming the class means changing the expected
    /// text as well.
    /// </summary>
    private sealed class ThrowingOutput : IAudioOutput
    {
        public void Started(AudioVoice voice) => throw new InvalidOperationException("device gone");
        public void Stopped(AudioVoice voice) { }
    }
}
