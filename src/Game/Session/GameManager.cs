/*
 * Runs one flight from spawn to result. Start takes the choice held in StaticVariables, or writes
 * its own numbers there when the menu was skipped, spawns through SetFlight and schedules
 * AfterStart, which usually freezes time until a panel button releases it. Update counts down to
 * TimeUp, while wins and crashes arrive through OnLevelWIn and OnLevelFail; chained Invoke calls
 * then lead to the result panel or the final freeze. The static _gameState and _flightState are
 * shared with other classes and decide which result counts. Other classes reach the session
 * through _manager, which can be null.
 */
using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The controller of one flight in the game scene: spawns the chosen aircraft at the chosen
/// level's start, runs the countdown and the session's state machine, and answers wins, crashes,
/// pauses and the in-game panel buttons.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? _manager;

    /// <summary>
    /// Both numbers count from 1 and are used only when the scene was not entered from the menu.
    /// </summary>
    public int flightNumber = 1;
    public int levelNumber = 1;
    public Flight? _currentFlight;
    public SceneObject? _currentFlightObject;
    public static FlightState _flightState;
    public static GameState _gameState;
    public float distancefromEarth;
    public float flightSpeed;
    /// <summary>
    /// flights and flightTemplates share an index: the copy of template i goes into holder i.
    /// flightPositions is indexed by level instead, from 0.
    /// </summary>
    public SceneObject[] flights = Array.Empty<SceneObject>();
    public SceneObject[] flightTemplates = Array.Empty<SceneObject>();
    public SceneObject[] flightPositions = Array.Empty<SceneObject>();
    public SceneObject? landingGearTrigger;
    public SceneObject? blastParticle;
    public SceneObject? finishCamera;
    public SceneObject? flightParent;
    public SceneObject? ringCollectParticle;
    public SceneObject? starCollectParticle;
    public SceneObject? waterEffect;
    public SceneObject? boostCollectParticle;
    public int selectedFlight;
    /// <summary>
    /// Counts from 0, one less than StaticVariables.selectedLevel, which counts from 1.
    /// </summary>
    public int selectedLevel;
    public bool startInAir;
    public Level1? _level1;
    public Level2? _level2;
    public Level3? _level3;
    public Level4? _level4;
    public Level5? _level5;
    public LevelsManager? _levelsManager;
    public int levelScore;
    public TutorialManager? _tutoManager;
    public SceneObject? trailRendereObjs;
    public SceneObject? boxTemplate;
    public SceneObject? levelInfoOnStart;
    public SceneObject? starParticlePos;
    public SceneObject? ringParticlePos;
    public SceneObject? boostParticelPos;
    public int starsScore;
    public int gameCompletingTime;
    /// <summary>
    /// Holds the Time.time at which the flight's clock started, not a running clock;
    /// runningGameTime holds the seconds left.
    /// </summary>
    public float currentGameTime;
    public float runningGameTime;
    public Material[] skyboxMaterial = Array.Empty<Material>();
    public int targetDrops;

    /// <summary>
    /// One wait object is reused for each box, so the drop loop does not allocate a new one per
    /// pass.
    /// </summary>
    private readonly WaitForSeconds boxWait = new(0.1f);

    /// <summary>Clears the process-wide session fields (tests start from here).</summary>
    public static void ResetStatics()
    {
        _manager = null;
        _flightState = FlightState.flying;
        // gameCompleted serves as the idle state: Update returns at once and the crash sensor
        // ignores contacts until Start sets gamePlaying.
        _gameState = GameState.gameCompleted;
    }

    public override void OnEnable()
    {
        // The first session to be enabled keeps the slot; a second one does not replace it.
        if (_manager == null) _manager = this;
    }

    public override void OnDisable()
    {
        // Only the registered session clears the slot, so disabling another one leaves the
        // reference intact.
        if (_manager == this) _manager = null;
    }

    public override void Start()
    {
        if (!Menu.cameFromMenu)
        {
            // Only the aircraft number is shifted: flightNumber 1 becomes index 0, while
            // levelNumber 1 stays 1.
            StaticVariables.selectedFlight = flightNumber - 1;
            StaticVariables.selectedLevel = levelNumber;
        }
        levelInfoOnStart.Alive()?.SetActive(false);
        var ui = UIManager._uiManager;
        if (ui) ui!.ChangeLandingGearTexture();
        else Log.Warning("GameManager: no display to set the landing gear");
        // Looked up on this same object, where TutorialBuilder puts it; null simply means no
        // tutorial, and later uses test for that.
        _tutoManager = SceneObject.GetBehaviour<TutorialManager>();
        _gameState = GameState.gamePlaying;
        starsScore = 0;
        SetFlight();
        levelScore = StaticVariables.currentLevelScore;
        var sound = SoundsManager._soundManager;
        if (sound)
        {
            sound!.StopSound(sound.menuSound);
            sound.PlaySound2(sound.voiceOnStart);
        }
        Invoke(nameof(AfterStart), 0.8f);
        currentGameTime = Time.time;
        gameCompletingTime = TimeLimitFor(StaticVariables.selectedLevel - 1);
    }

    /// <summary>
    /// Takes an index from 0, so level 1 reads times[0]. A missing limit yields 0, and since
    /// elapsed time is then already at the limit, the first Update in play ends the flight as timed
    /// out.
    /// </summary>
    private int TimeLimitFor(int index)
    {
        var times = _levelsManager ? _levelsManager!.levelCompletingTimes : null;
        if (times != null && index >= 0 && index < times.Length) return times[index];
        Log.Error($"GameManager: no time limit for level {index + 1}");
        return 0;
    }

    /// <summary>Spawns the chosen aircraft in its holder and moves the holders to the level's start.</summary>
    public void SetFlight()
    {
        selectedFlight = StaticVariables.selectedFlight;
        selectedLevel = StaticVariables.selectedLevel - 1;
        if (selectedFlight >= 0 && selectedFlight < flightTemplates.Length && selectedFlight < flights.Length
            && flightTemplates[selectedFlight] != null && flights[selectedFlight])
        {
            var copy = SceneObject.Instantiate(flightTemplates[selectedFlight]);
            // Parented without keeping the world pose and then zeroed, so the copy sits exactly on
            // its holder.
            copy.Transform.SetParent(flights[selectedFlight].Transform, false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalEulerAngles = Vector3.Zero;
            copy.SetActive(true);
        }
        else Log.Error($"GameManager: no aircraft template {selectedFlight}");

        // Level 0 or below falls back to the first level. Level 3 becomes index 2 and picks
        // allLevls[2] and flightPositions[2].
        if (selectedLevel < 0) selectedLevel = 0;
        var levels = _levelsManager ? _levelsManager!.allLevls : null;
        if (levels != null && selectedLevel < levels.Length && levels[selectedLevel]) levels[selectedLevel].SetActive(true);
        else Log.Error($"GameManager: no level object {selectedLevel + 1}");

        if (flightParent && selectedLevel < flightPositions.Length && flightPositions[selectedLevel])
        {
            // Zeroing the local pose makes the start object's position and heading those of the
            // flight parent. A missing start leaves the parent where it was and logs an error.
            flightParent!.Transform.SetParent(flightPositions[selectedLevel].Transform, false);
            flightParent.Transform.LocalPosition = Vector3.Zero;
            flightParent.Transform.LocalEulerAngles = Vector3.Zero;
        }
        else Log.Error($"GameManager: no start position for level {selectedLevel + 1}");
    }

    public void AfterStart()
    {
        // Level 5 gets neither the info panel nor the freeze here.
        if (_level5) return;
        // a first-flight player who read every frozen hint before this moment already has the game
        // back; freezing now would leave no OK to unfreeze it
        if (StaticVariables.tutoShown == "false" && _tutoManager && _tutoManager!.i > TutorialManager.LastFrozenStep) return;
        // tutoShown is text, and "false" means the tutorial is still due: the info panel stays
        // hidden then, but time freezes either way.
        if (StaticVariables.tutoShown != "false" && levelInfoOnStart) levelInfoOnStart!.SetActive(true);
        Time.timeScale = 0f;
    }

    public override void Update()
    {
        // Once TimeUp or a result changes the state, this return stops the countdown, so TimeUp
        // does not repeat each frame.
        if (_gameState != GameState.gamePaused && _gameState != GameState.gamePlaying) return;
        float elapsed = Time.time - currentGameTime;
        // With a limit of 120 and a start at 5, Time.time 65 leaves 60 seconds and 125 triggers
        // TimeUp. Nothing is subtracted here for pauses.
        runningGameTime = gameCompletingTime - elapsed;
        if (elapsed >= gameCompletingTime && _gameState != GameState.gameCompleted) TimeUp();
    }

    private void TimeUp()
    {
        var ui = UIManager._uiManager;
        // Timeouts and crashes share one fail panel; hiding "crashed" here, and "timeUp" in
        // OnLevelFail, leaves the fitting reason.
        SetChild(ui ? ui!.levelFail : null, "crashed", false);
        _gameState = GameState.gameFailed;
        PlayEffect(s => s.failVoice);
        Invoke(nameof(AfterFail), 4f);
        SetPanels(ui ? ui!.levelFail : null, true);
    }

    public void OnLevelWIn()
    {
        Log.Info("ShowWin");
        HuaWeiADManager.ShowWin();
        // A crashed aircraft wins nothing: the wreck can still drift through a zone (its mission
        // sensor outlives the crash) in the 2 s before the level fails.
        if (_gameState == GameState.gameFailed || _flightState == FlightState.dead) return;
        // Set at once, not when the panel opens: it stops the countdown and makes OnLevelFail and
        // the crash sensor give way. The panel follows 3 seconds later, 1 to WinSound and 2 more
        // to AfterWin.
        _gameState = GameState.gameCompleted;
        finishCamera.Alive()?.SetActive(true);
        Invoke(nameof(WinSound), 1f);
    }

    public void WinSound()
    {
        PlayEffect(s => s.completeVoice);
        Invoke(nameof(AfterWin), 2f);
    }

    public void AfterWin()
    {
        var ui = UIManager._uiManager;
        var panel = ui ? ui!.levelComplete : null;
        SetPanels(panel, true);
        finishCamera.Alive()?.SetActive(false);
        _gameState = GameState.gameCompleted;
        // The search includes inactive children. The panel is switched on before its animations
        // are called.
        var complete = panel ? panel!.GetBehaviourInChildren<LevelComplete>(true) : null;
        if (complete != null) complete.CallAllAnimatins();
        else Log.Warning("GameManager: the level-complete panel has no LevelComplete");
        PlayEffect(s => s.levelComplete);
        int level = StaticVariables.selectedLevel;
        // These two tests only write log lines and change no state. Levels count from 1 here:
        // level 4 is in the second list only, level 3 in the first only.
        if (StaticVariables.unlockedLevels != 15 && (level == 3 || level == 6 || level == 9 || level == 14))
            Log.Info("Native For UnLock_Levls");
        if (StaticVariables.unlockedFlights != "1_1_1_1_1_1_1_1_1_1_"
            && (level == 4 || level == 7 || level == 11 || level == 15 || level == 19 || level == 23))
            Log.Info("Native For UnLock_Flights");
    }

    public void OnLevelFail()
    {
        Log.Info("ShowLose");
        HuaWeiADManager.ShowLose();
        // A win already under way takes precedence. The crash sensor calls this 2 seconds after
        // impact, and until then only _flightState records the crash.
        if (_gameState == GameState.gameCompleted) return;
        _gameState = GameState.gameFailed;
        PlayEffect(s => s.failVoice);
        Invoke(nameof(AfterFail), 4f);
        var ui = UIManager._uiManager;
        var panel = ui ? ui!.levelFail : null;
        SetPanels(panel, true);
        SetChild(panel, "timeUp", false);
    }

    /// <summary>
    /// Runs 4 seconds after a failure, so the scene keeps moving behind the panel while the voice
    /// plays.
    /// </summary>
    public void AfterFail() => Time.timeScale = 0f;

    /// <summary>
    /// Leaves _gameState as it is: the pause consists of the panel and a time scale of 0, both
    /// undone by OnLevelFailClose.
    /// </summary>
    public void OnLevelPause()
    {
        Log.Info("ShowPause");
        HuaWeiADManager.ShowPause();
        var ui = UIManager._uiManager;
        SetPanels(ui ? ui!.levelPause : null, true);
        Time.timeScale = 0f;
    }

    /// <summary>The pause panel's resume button.</summary>
    public void OnLevelFailClose()
    {
        var ui = UIManager._uiManager;
        if (ui)
        {
            if (ui!.levelPause) ui.levelPause!.SetActive(false);
            ui.playArea.Alive()?.SetActive(true);
        }
        // Outside the check on purpose of order: time resumes even when there is no display to
        // switch back.
        Time.timeScale = 1f;
    }

    public void InfoOk()
    {
        // straight to the sound: level 5's panel is closed in flight, where a first-used lambda allocates
        var sound = SoundsManager._soundManager;
        sound.Alive()?.PlaySound2(sound!.helpSound);
        levelInfoOnStart.Alive()?.SetActive(false);
        // Releases the freeze set by AfterStart, whether or not the panel or the sound exists.
        Time.timeScale = 1f;
    }

    public void OpenUpgrade()
    {
        // Set before the load because a static value outlives the scene change.
        Loading.levelname = "MainMenu";
        SceneManager.LoadScene("Loading");
    }

    public void NextTutorial()
    {
        PlayEffect(s => s.helpSound);
        Log.Info("Next tutorial:");
        if (_tutoManager) _tutoManager!.NextTuto();
        else Log.Warning("GameManager: no tutorial manager");
    }

    public void Drop()
    {
        // Goes through the registered session rather than this object, as do FireDrop and
        // RescueDrop; without the matching mission the click only logs a warning.
        if (_manager && _manager!._level3) _manager._level3!.ReachedTrigger();
        else Log.Warning("Drop: no radar-drop mission");
    }

    public void FireDrop()
    {
        if (_manager && _manager!._level5) _manager._level5!.FireDropClicked();
        else Log.Warning("FireDrop: no rescue mission");
    }

    public void RescueDrop()
    {
        if (_manager && _manager!._level5) _manager._level5!.RescueDropClicked();
        else Log.Warning("RescueDrop: no rescue mission");
    }

    public void SetBox() => StartCoroutine(DropBoxes());

    /// <summary>
    /// Drops up to five boxes, at about 0.1 to 0.5 seconds after the call. The aircraft's position
    /// is read anew each time, so the boxes trail along its path, and a pass without a template or
    /// aircraft is skipped without ending the loop.
    /// </summary>
    private IEnumerator DropBoxes()
    {
        for (int i = 0; i < 5; i++)
        {
            yield return boxWait;
            if (boxTemplate == null || !_currentFlightObject) continue;
            var at = _currentFlightObject!.Transform.Position + new Vector3(0f, -5f, 0f);
            var box = SceneObject.Instantiate(boxTemplate, at, Quaternion.Identity);
            box.SetActive(true);
        }
    }

    // ---- helpers -------------------------------------------------------------------------

    /// <summary>Switches a result or pause panel and the play area against each other.</summary>
    private static void SetPanels(SceneObject? panel, bool on)
    {
        if (panel) panel!.SetActive(on);
        else Log.Warning("GameManager: a display panel is missing");
        var ui = UIManager._uiManager;
        // The play area changes even if the panel is missing. The tutorial is parented under it,
        // so it hides and returns along with it.
        if (ui && ui!.playArea) ui.playArea!.SetActive(!on);
    }

    private static void SetChild(SceneObject? panel, string child, bool on)
    {
        // A missing panel or child is passed over silently, unlike a missing panel in SetPanels.
        var t = panel ? panel!.Transform.Find(child) : null;
        if (t != null) t.SceneObject.SetActive(on);
    }

    private static void PlayEffect(Func<SoundsManager, AudioClip?> clip)
    {
        var sound = SoundsManager._soundManager;
        // The clip is chosen by a function because ?. skips its arguments when the sound manager
        // is absent, so the field is never read from null.
        sound.Alive()?.PlaySound2(clip(sound!));
    }
}
