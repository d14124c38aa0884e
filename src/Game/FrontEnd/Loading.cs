using System.Collections;
using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The loading scene: restores normal time, empties the progress bar (its material's "_Progress"
/// from 1 down to 0), then loads <see cref="levelname"/> in the background and lets it replace
/// this scene. Callers write the target into <see cref="levelname"/> before loading "Loading".
/// </summary>
public class Loading : Behaviour
{
    public const string SceneName = "Loading";
    public const string ProgressProperty = "_Progress";

    /// <summary>The scene to load next; "MainMenu" when none was set. Not cleared after use.</summary>
    public static string? levelname;

    public GuiText? _loadingText;
    public bool loadGame;
    public Material? _movementShader;
    public float fVal = 1f;

    /// <summary>The bar's step: every 0.05 s of the clock it drops by two 60 fps frames' worth (2 × 1/60), so it empties in 1.5 s.</summary>
    public const float BarStepSeconds = 0.05f;
    public const float BarStepDrop = 2f / 60f;

    private readonly WaitForSeconds barWait = new(BarStepSeconds);

    public static void ResetStatics() => levelname = null;

    public override void Start()
    {
        Time.timeScale = 1f;
        if (string.IsNullOrEmpty(levelname)) levelname = "MainMenu";
        StopAllCoroutines();
        StartCoroutine(LoadingBar());
    }

    private IEnumerator LoadingBar()
    {
        // The steps keep to the clock, not to the frames: a wait ends on the first frame after its
        // due time, so at a low frame rate one resume takes in every step that has come due.
        float due = Time.time + BarStepSeconds;
        while (fVal > 0f)
        {
            barWait.Seconds = MathF.Max(0f, due - Time.time);
            yield return barWait;
            while (fVal > 0f && Time.time >= due - 1e-3f)
            {
                fVal -= BarStepDrop;
                due += BarStepSeconds;
            }
            _movementShader?.SetFloat(ProgressProperty, fVal);
        }
        loadGame = true;
    }

    public override void Update()
    {
        if (!loadGame) return;
        loadGame = false;
        StartCoroutine(LoadScene());
    }

    /// <summary>Starts the real load at once (nothing calls it; the bar does the same when it has emptied).</summary>
    public void After() => loadGame = true;

    private IEnumerator LoadScene()
    {
        var op = SceneManager.LoadSceneAsync(levelname!);
        if (op == null) yield break;
        fVal = 1f - op.Progress;
        Log.Info(op.Progress.ToString(CultureInfo.InvariantCulture));
        // This scene is gone once the new one is in place, so the arrival is heard from the scene loader.
        SceneManager.sceneLoaded += LoadComplete;
        while (!op.IsDone) yield return null;
    }

    private static void LoadComplete(Scene scene)
    {
        SceneManager.sceneLoaded -= LoadComplete;
        Log.Info("Loading complete");
    }
}
