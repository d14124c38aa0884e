/*
 * Checks where animated interface objects stand before, during and after their motion, and what is
 * left of it when they are hidden midway. Most tests build a small scene through the Scene helper,
 * run simulated seconds and read positions or scales; the side pop-up test uses the full flight
 * setup instead. Behaviours are configured while their object is inactive, because activating it
 * starts them with the values they hold then.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>Entrances and exits of pages and buttons (MoveUIBase and the self-running decorations).</summary>
public class UiMotionTests
{
    /// <summary>
    /// The build action runs as the scene loads, so objects it assigns to a test's locals are set
    /// by the time this returns. The caller disposes the runner.
    /// </summary>
    private static HeadlessRunner Scene(Action build)
    {
        FlightKit.ResetAll();
        var r = new HeadlessRunner();
        r.Register("Motion", 0, build);
        r.Load("Motion");
        r.RunFrames(1);
        return r;
    }

    /// <summary>An overlay object at (x, y) whose motion is set up before it first wakes.</summary>
    private static MoveUIBase Mover(float x, float y, Action<MoveUIBase> setup)
    {
        var o = new SceneObject("Mover");
        // Kept inactive until setup has run; otherwise the mover would wake with its default
        // direction, distance and time.
        o.SetActive(false);
        o.Transform.Position = new Vector3(x, y, 0f);
        var m = o.AddBehaviour<MoveUIBase>();
        setup(m);
        o.SetActive(true);
        return m;
    }

    [Fact]
    public void A_slide_enters_from_add_value_away_and_exits_to_one_unit_from_home()
    {
        MoveUIBase m = null!;
        using var r = Scene(() => m = Mover(0.4f, 0.5f, x => { x.xDir = true; x.left = true; x.addValue = 3; x.time = 0.5f; x.effectType = EaseType.linear; }));
        // The mover waits at 0.4 - 3 = -2.6 before CallStart. The exit ignores addValue and ends
        // one unit from home, at -0.6.
        Assert.Equal(0.4f - 3f, m.Transform.Position.X, 4);
        m.CallStart();
        r.RunSeconds(0.6f);
        Assert.Equal(0.4f, m.Transform.Position.X, 4);
        m.Reverse();
        r.RunSeconds(0.6f);
        Assert.Equal(0.4f - 1f, m.Transform.Position.X, 4);
    }

    [Fact]
    public void A_fading_slide_stays_displaced_on_entrance_and_a_pop_up_with_breathing_breathes_by_the_pop_up_amount()
    {
        MoveUIBase fade = null!, pop = null!;
        using var r = Scene(() =>
        {
            fade = Mover(0.5f, 0.5f, x => { x.xDir = true; x.alphaFade = true; });
            fade.SceneObject.AddBehaviour<GuiText>();
            pop = Mover(0.5f, 0.5f, x => { x.popup = true; x.scale = true; x.time = 0.5f; });
        });
        fade.CallStart();
        pop.CallStart();
        Assert.Equal(-0.1f, pop._val);
        // One tween is the pop-up and the other the breathing, both already present right after
        // CallStart.
        Assert.Equal(2, Tween.Count(pop.SceneObject));
        r.RunSeconds(1.2f);
        // Home is 0.5, so the fading slide rests a full unit away even after its entrance has
        // finished.
        Assert.Equal(1.5f, fade.Transform.Position.X, 4);
    }

    [Fact]
    public void The_side_pop_up_slides_in_while_paused_and_leaves_only_when_the_clock_moves()
    {
        using var k = new FlightKit();
        k.R.RunSeconds(1f);
        // The game clock is stopped from here on, so the slide-in below cannot depend on it.
        Assert.Equal(0f, Time.timeScale);
        var pop = k.Ui.sidePopUpTop!;
        float home = pop._val;
        k.Ui.ShowPopUp("测试", false);
        k.R.RunSeconds(1f);
        Assert.Equal(home, pop.Transform.Position.X, 3);
        // Waiting alone must not dismiss the pop-up; it leaves only after the press on OkButton.
        k.R.RunSeconds(5f);
        Assert.Equal(home, pop.Transform.Position.X, 3);
        Assert.True(FlightKit.Press("OkButton"));
        // Allows for the pop-up's own slide time twice, with 1.2 s to spare.
        k.R.RunSeconds(pop.time + 1f + pop.time + 0.2f);
        Assert.Equal(home - 1f, pop.Transform.Position.X, 3);
    }

    [Fact]
    public void A_random_pulse_with_one_button_picks_it_and_hiding_returns_it_to_full_size()
    {
        SceneObject button = null!, holder = null!;
        using var r = Scene(() =>
        {
            holder = new SceneObject("Page");
            holder.SetActive(false);
            // The button is not a child of the holder, so it stays active when the holder is
            // hidden, and its pulse has to be stopped explicitly.
            button = new SceneObject("Only");
            var rb = holder.AddBehaviour<RandomButtonsTween>();
            rb.buttons = new[] { button };
            holder.SetActive(true);
        });
        r.RunSeconds(0.2f);
        Assert.Equal(0, holder.GetBehaviour<RandomButtonsTween>()!.randomNum);
        Assert.True(button.Transform.LocalScale.X > 1f);
        holder.SetActive(false);
        r.RunFrames(1);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // A second look half a second later catches a pulse that was reset but kept running.
        r.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Buttons_hidden_mid_pop_in_are_full_size_and_pop_from_nothing_on_the_next_showing()
    {
        SceneObject page = null!;
        SceneObject[] buttons = null!;
        using var r = Scene(() =>
        {
            page = new SceneObject("Page");
            page.SetActive(false);
            buttons = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                buttons[i] = new SceneObject("B" + i);
                buttons[i].Transform.SetParent(page.Transform, false);
            }
            page.AddBehaviour<ScaleMe>().buttons = buttons;
            page.SetActive(true);
        });
        // Hides the page partway through the pop-in, when buttons may still be below full size.
        r.RunSeconds(0.45f);
        page.SetActive(false);
        r.RunFrames(1);
        Assert.All(buttons, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        page.SetActive(true);
        r.RunFrames(2);
        // The next showing must start from near zero again and not from the full size restored on
        // hiding.
        Assert.All(buttons, b => Assert.True(b.Transform.LocalScale.X < 0.2f, $"{b.Name} at {b.Transform.LocalScale.X}"));
        r.RunSeconds(1.5f);
        Assert.All(buttons, b => Assert.Equal(1f, b.Transform.LocalScale.X, 3));
    }
}
