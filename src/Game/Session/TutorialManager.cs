using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The first-flight tutorial on the session object. While the game stands frozen it points at
/// the radar, the speed gauge, the height bar, the brake and the mission line, one hint per OK;
/// then it unlocks the throttle, lets the game run and follows the player: push the throttle,
/// climb above 30, and it is stored as done. The landing level also gets a short throttle hint.
/// Pointer positions are viewport units of the screen overlay.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const string RadarHintKey = "tutorial.radar";
    public const string SpeedHintKey = "tutorial.speed";
    public const string HeightHintKey = "tutorial.height";
    public const string BrakeHintKey = "tutorial.brake";
    public const string ObjectiveHintKey = "tutorial.objective";

    /// <summary>How far a pointer bounces out from its place, in viewport units.</summary>
    public const float Bounce = 0.03f;
    /// <summary>Throttle position past which the finger hint counts as followed.</summary>
    public const float ThrottleGoal = 0.35f;
    /// <summary>Height past which the tilt hint counts as followed.</summary>
    public const float HeightGoal = 30f;
    /// <summary>The last step shown over the frozen game; the step after it lets the game run.</summary>
    public const int LastFrozenStep = 5;

    public SceneObject? finger;
    /// <summary>The throttle's keys, shown with the finger on the first flight.</summary>
    public SceneObject? throttleLegend;
    public Vector3 touchPosForSlider;
    public SceneObject? mobileModel;
    public SceneObject? TutoText1, TutoText2;
    public SceneObject? seconfLevelTutoText;
    public SceneObject? speedMeterTuto, radarTuto, brakeTuto, heightTuto, objectiveTuto;
    public Text? tutoText;
    public SceneObject? blackTexture;
    public SceneObject? tutoBG;
    public SceneObject? okBtn;
    public int i;
    public float Val;

    private enum Axis { X, Y }

    /// <summary>The landing hint's finger run, made with the tutorial so that the hint shown in flight allocates nothing.</summary>
    private readonly TweenArgs landingFinger = new() { Y = 0.3f, Time = 2f, Loop = LoopType.loop, Ease = EaseType.linear };

    public override void OnEnable()
    {
        if (tutoText != null) tutoText.text = "";
        SetActive(radarTuto, false);
        SetActive(brakeTuto, false);
        SetActive(heightTuto, false);
        SetActive(speedMeterTuto, false);
        SetActive(objectiveTuto, false);
        SetActive(finger, false);
        SetActive(throttleLegend, false);
        SetActive(tutoBG, false);
        SetActive(okBtn, false);
    }

    public override void Start()
    {
        // the hints' own delayed steps are called in flight
        PrepareInvoke(nameof(After));
        PrepareInvoke(nameof(After1));
        SetActive(mobileModel, false);
        if (StaticVariables.tutoShown != "false")
        {
            SetActive(finger, false);
            SetActive(throttleLegend, false);
            SetActive(mobileModel, false);
            SetActive(TutoText1, false);
            SetActive(TutoText2, false);
            SetActive(blackTexture, false);
            SetActive(tutoBG, false);
            SetActive(okBtn, false);
            StaticVariables.slidercanMove = true;
            return;
        }
        PointerBounce(radarTuto, Axis.X, ignoreTimeScale: true);
        ShowPanel(RadarHintKey);
        i = 1;
    }

    /// <summary>Advances the tutorial by one step; the panel's OK, the own delayed step and the frame check call it.</summary>
    public void NextTuto()
    {
        switch (i)
        {
            case 1:
                SetActive(radarTuto, false);
                PointerBounce(speedMeterTuto, Axis.Y, ignoreTimeScale: true);
                ShowPanel(SpeedHintKey);
                i++;
                break;
            case 2:
                SetActive(speedMeterTuto, false);
                PointerBounce(heightTuto, Axis.X, ignoreTimeScale: true);
                ShowPanel(HeightHintKey);
                i++;
                break;
            case 3:
                SetActive(heightTuto, false);
                PointerBounce(brakeTuto, Axis.Y, ignoreTimeScale: true);
                ShowPanel(BrakeHintKey);
                i++;
                break;
            case 4:
                if (tutoText != null) tutoText.text = Texts.Get(ObjectiveHintKey);
                SetActive(brakeTuto, false);
                // this one only moves once the game runs again
                PointerBounce(objectiveTuto, Axis.X, ignoreTimeScale: false);
                SetActive(tutoBG, true);
                SetActive(okBtn, true);
                i++;
                break;
            case 5:
                if (tutoText != null) tutoText.text = "";
                SetActive(objectiveTuto, false);
                SetActive(blackTexture, false);
                StaticVariables.slidercanMove = true;
                if (finger)
                {
                    finger!.SetActive(true);
                    finger.Transform.Position = touchPosForSlider;
                    Tween.MoveTo(finger, new TweenArgs
                    {
                        Y = 0.3f, Time = 2f, Loop = LoopType.loop, Ease = EaseType.linear, IgnoreTimeScale = true,
                    });
                }
                SetActive(throttleLegend, true);
                SetActive(tutoBG, false);
                SetActive(okBtn, false);
                Time.timeScale = 1f;
                i++;
                break;
            case 6:
                if (mobileModel)
                {
                    mobileModel!.SetActive(true);
                    Tween.RotateTo(mobileModel, new TweenArgs
                    {
                        Z = 60f, Ease = EaseType.linear, Loop = LoopType.pingPong, Time = 2f, IsLocal = true, IgnoreTimeScale = true,
                    });
                }
                SetActive(TutoText1, true);
                i++;
                break;
            case 7:
                if (mobileModel)
                {
                    Tween.Stop(mobileModel!);
                    mobileModel!.Transform.LocalEulerAngles = new Vector3(-30f, 90f, 90f);
                    Tween.RotateTo(mobileModel, new TweenArgs
                    {
                        X = 30f, Ease = EaseType.linear, Loop = LoopType.pingPong, Time = 2f, IsLocal = true, IgnoreTimeScale = true,
                    });
                }
                SetActive(TutoText1, false);
                SetActive(TutoText2, true);
                Invoke(nameof(After), 5f);
                i++;
                break;
            case 8:
                SetActive(TutoText1, false);
                SetActive(TutoText2, false);
                SetActive(mobileModel, false);
                StaticVariables.tutoShown = "true";
                Settings.SetString(SaveKeys.TutorialShown, "true");
                break;
        }
    }

    public void After() => NextTuto();

    public override void Update()
    {
        if (StaticVariables.tutoShown != "false" || i < 6) return;
        if (StaticVariables.sliderVal > ThrottleGoal && finger && finger!.ActiveSelf)
        {
            finger.SetActive(false);
            SetActive(throttleLegend, false);
            NextTuto();
        }
        else if (TutoText1 && TutoText1!.ActiveSelf && GameManager._manager
                 && GameManager._manager!.distancefromEarth > HeightGoal)
        {
            TutoText1.SetActive(false);
            NextTuto();
        }
    }

    /// <summary>The landing level's throttle hint, with the throttle's keys under it: the finger over the throttle for six seconds.</summary>
    public void TutoForSecondLevel()
    {
        SetActive(finger, true);
        SetActive(seconfLevelTutoText, true);
        if (!finger) return;
        finger!.Transform.Position = touchPosForSlider;
        Tween.MoveFrom(finger, landingFinger);
        Invoke(nameof(After1), 6f);
    }

    public void After1()
    {
        SetActive(finger, false);
        SetActive(seconfLevelTutoText, false);
    }

    private void ShowPanel(string hintKey)
    {
        if (tutoText != null) tutoText.text = Texts.Get(hintKey);
        SetActive(tutoBG, true);
        SetActive(okBtn, true);
    }

    /// <summary>Shows the pointer and lets it bounce out along the axis and back, over and over.</summary>
    private void PointerBounce(SceneObject? pointer, Axis axis, bool ignoreTimeScale)
    {
        if (!pointer) return;
        var p = pointer!.Transform.Position;
        Val = axis == Axis.X ? p.X : p.Y;
        pointer.SetActive(true);
        var args = new TweenArgs { Ease = EaseType.linear, Loop = LoopType.loop, IgnoreTimeScale = ignoreTimeScale };
        if (axis == Axis.X) args.X = Val + Bounce;
        else args.Y = Val + Bounce;
        Tween.MoveFrom(pointer, args);
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        o.Alive()?.SetActive(on);
    }
}
