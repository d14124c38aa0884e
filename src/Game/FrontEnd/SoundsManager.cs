using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The game's one sound player: a music channel, an effects channel and the named clips. The first
/// instance registers itself and survives scene loads; later copies stay unregistered.
/// </summary>
public sealed class SoundsManager : Behaviour
{
    public AudioClip? menuSound;
    public AudioClip? playAreaSound;
    public AudioClip? waterCrash;
    public AudioClip? crash;
    public AudioClip? collectionStar;
    public AudioClip? levelComplete;
    public AudioClip? levelFail;
    public AudioClip? helpSound;
    public AudioClip? failVoice;
    public AudioClip? completeVoice;
    public AudioClip? voiceOnStart;
    public AudioClip? flightStartEngineSound;
    public AudioClip? flightEngineLoopSound;
    public AudioClip? buttonClickSound;
    public AudioClip? ringPassSound;
    public AudioClip? purchaseSuccessSound;
    public AudioClip? targetFinishSound;

    public static SoundsManager? _soundManager;
    public AudioSource? audioSource;
    public AudioSource? audioSource2;

    public static void ResetStatics()
    {
        _soundManager = null;
        template = null;
        clips.Clear();
    }

    public override void OnEnable()
    {
        if (_soundManager == null || !_soundManager) _soundManager = this;
    }

    public override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);

    /// <summary>Music channel: plays the clip from the start.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (audioSource == null) return;
        audioSource.clip = clip;
        audioSource.Play();
    }

    /// <summary>Music channel: whatever plays there stops, whichever clip was asked for.</summary>
    public void StopSound(AudioClip? clip)
    {
        if (audioSource == null) return;
        audioSource.clip = clip;
        audioSource.Stop();
    }

    /// <summary>Effects channel: a new effect cuts off the previous one.</summary>
    public void PlaySound2(AudioClip? clip)
    {
        if (audioSource2 == null) return;
        audioSource2.clip = clip;
        audioSource2.Play();
    }

    /// <summary>
    /// A sound-manager template with both channels and every clip from Content/Sounds; the pages
    /// that need sound create their copy from it when none is registered.
    /// </summary>
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate("SoundsManager");
        var m = root.AddBehaviour<SoundsManager>();
        m.audioSource = root.AddBehaviour<AudioSource>();
        m.audioSource.playOnAwake = false;
        m.audioSource.loop = true;
        m.audioSource2 = root.AddBehaviour<AudioSource>();
        m.audioSource2.playOnAwake = false;
        m.menuSound = Clip("menuSound", "ogg");
        m.playAreaSound = Clip("playAreaSound", "ogg");
        m.waterCrash = Clip("waterCrash");
        m.crash = Clip("crash");
        m.collectionStar = Clip("collectionStar");
        m.levelComplete = Clip("levelComplete");
        m.levelFail = Clip("levelFail");
        m.helpSound = Clip("helpSound");
        m.failVoice = Clip("failVoice");
        m.completeVoice = Clip("completeVoice");
        m.voiceOnStart = Clip("voiceOnStart");
        m.flightStartEngineSound = Clip("flightStartEngineSound");
        m.flightEngineLoopSound = Clip("flightEngineLoopSound");
        m.buttonClickSound = Clip("buttonClickSound");
        m.ringPassSound = Clip("ringPassSound");
        m.purchaseSuccessSound = Clip("purchaseSuccessSound");
        m.targetFinishSound = Clip("targetFinishSound");
        return root;
    }

    /// <summary>Creates the sound manager from <see cref="CreateTemplate"/> unless one is registered.</summary>
    public static void CreateIfMissing()
    {
        if (_soundManager) return;
        SceneObject.Instantiate(template ??= CreateTemplate()).SetActive(true);
    }

    private static SceneObject? template;
    private static readonly Dictionary<string, AudioClip> clips = new();

    private static AudioClip Clip(string name, string ext = "wav")
    {
        if (!clips.TryGetValue(name, out var clip))
            clips[name] = clip = AudioClip.Load(name, Path.Combine("Content", "Sounds", name + "." + ext));
        return clip;
    }
}
