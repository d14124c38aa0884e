/*
 * Checks the pop-ups that open over the main menu: rating, sharing, the exit question, the levels
 * offer, the welcome gift and the advertisement. Tests open them by clicking named widgets or
 * through a pop-up's static instance, then run simulated seconds while panels and buttons animate.
 * Results are read from object visibility and scale, from the settings store passed to Boot, and
 * from the addresses and quit request recorded by the engine's application object. The lengths of
 * the waits matter, since several tests check that a button is still at zero scale before a given
 * moment.
 */
using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.MenuTestKit;

namespace SkyMissions.Game.Tests;

public class MenuPopUpTests
{
    /// <summary>
    /// False for a missing object as well as for one hidden by itself or by a parent.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Counts the stars' own active flags, so the result does not depend on whether the rating page
    /// itself is visible.
    /// </summary>
    private static int FilledStars()
    {
        int n = 0;
        foreach (var s in RatePage.instance!.FillStars) if (s.ActiveSelf) n++;
        return n;
    }

    private static void OpenRating(HeadlessRunner r)
    {
        r.ClickWidget("SettingsButton");
        r.ClickWidget("RateButton");
        r.RunSeconds(0.5f);   // the panel has landed
    }

    /// <summary>
    /// Up to three stars offer ThankYou, and four or five offer RateNow. The rows with two clicks
    /// separate two rules: after 5 then 2 the fill stays at 5, but the button follows the last
    /// click and becomes ThankYou. After 2 then 4 both move up.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 1, "ThankYou")]
    [InlineData(new[] { 3 }, 3, "ThankYou")]
    [InlineData(new[] { 4 }, 4, "RateNow")]
    [InlineData(new[] { 5 }, 5, "RateNow")]
    [InlineData(new[] { 5, 2 }, 5, "ThankYou")]
    [InlineData(new[] { 2, 4 }, 4, "RateNow")]
    public void Stars_fill_up_to_the_choice_and_offer_the_rate_or_thank_you_button(int[] clicks, int filled, string offered)
    {
        using var r = Boot();
        OpenRating(r);
        Assert.Equal(0, FilledStars());
        // Neither button may be offered before a star has been chosen.
        Assert.False(Shown("RateNow") || Shown("ThankYou"));
        foreach (int n in clicks) r.ClickWidget("Star" + n);
        Assert.Equal(filled, FilledStars());
        Assert.True(Shown(offered));
        Assert.False(Shown(offered == "RateNow" ? "ThankYou" : "RateNow"));
    }

    [Fact]
    public void Rating_high_opens_the_store_address_remembers_it_and_greys_the_rate_button_out()
    {
        var store = new MemorySettingsStore();
        using var r = Boot(store);
        OpenRating(r);
        r.ClickWidget("Star5");
        r.ClickWidget("RateNow");

        Assert.Equal("true", store.GetString(SaveKeys.IsRated));
        // Comparing whole lists also proves that the address was opened exactly once.
        Assert.Equal(new[] { "market://details?id=" + r.Engine.Application.Identifier }, r.Engine.Application.OpenedUrls);
        Assert.False(Shown("RatePage"));
        Assert.True(r.LogCapture.Contains("-------------- InAppSuccessCallBack"));
        Assert.False(Button.Find("RateButton")!.IsInteractable());

        // a later visit starts with the button greyed out
        r.Engine.Scenes.Load(MainMenuScene.Name);
        r.RunFrames(2);
        r.ClickWidget("SettingsButton");
        Assert.False(Button.Find("RateButton")!.IsInteractable());
    }

    [Fact]
    public void A_low_rating_is_remembered_too_but_closing_the_request_writes_nothing()
    {
        var store = new MemorySettingsStore();
        using var r = Boot(store);
        OpenRating(r);
        r.ClickWidget("RateClose");
        // Tests for the key and not its value, so even a written "false" would fail.
        Assert.False(store.HasKey(SaveKeys.IsRated));
        Assert.True(Button.Find("RateButton")!.IsInteractable());

        r.ClickWidget("RateButton");
        r.RunSeconds(0.5f);
        r.ClickWidget("Star2");
        r.ClickWidget("ThankYou");
        Assert.Equal("true", store.GetString(SaveKeys.IsRated));
        // A low rating saves the same "true" as a high one, but must not send the player to the
        // store address.
        Assert.Empty(r.Engine.Application.OpenedUrls);
        Assert.False(Button.Find("RateButton")!.IsInteractable());
    }

    [Fact]
    public void Sharing_keeps_the_flag_and_closes()
    {
        var store = new MemorySettingsStore();
        using var r = Boot(store);
        r.ClickWidget("SettingsButton");
        r.ClickWidget("ShareButton");
        r.RunSeconds(0.5f);
        Assert.True(Shown("SharePage"));
        r.ClickWidget("ShareNowButton");
        Assert.Equal("true", store.GetString(SaveKeys.IsFBShared));
        Assert.False(Shown("SharePage"));
    }

    [Fact]
    public void Escape_opens_and_closes_the_exit_question_and_yes_quits()
    {
        using var r = Boot();
        var exit = ExitPopUp.instance!;
        Assert.False(Shown("ExitInNoNet"));

        r.Tap(Key.Escape);
        Assert.True(Shown("ExitInNoNet"));
        Assert.True(exit.isNativeExtiOpened);
        // Z is masked out because only the width and height have to start at zero.
        Assert.Equal(Vector3.Zero, exit.YesBtn!.Transform.LocalScale with { Z = 0f });   // the buttons pop in later
        // Long enough for both buttons to reach full size, which the exact comparisons below
        // require.
        r.RunSeconds(1.2f);
        Assert.Equal(Vector3.One, exit.YesBtn.Transform.LocalScale);
        Assert.Equal(Vector3.One, exit.NoBtn!.Transform.LocalScale);

        r.Tap(Key.Escape);
        Assert.False(Shown("ExitInNoNet"));
        r.Tap(Key.Escape);
        Assert.True(Shown("ExitInNoNet"));
        r.RunSeconds(1.2f);
        r.ClickWidget("ExitNo");
        Assert.False(Shown("ExitInNoNet"));
        // Closing with the No button must clear the open flag too, not only hide the panel.
        Assert.False(exit.isNativeExtiOpened);
        // Three taps and a No have passed by now, so neither opening nor closing the question may
        // request a quit.
        Assert.False(r.Engine.Application.QuitRequested);

        r.Tap(Key.Escape);
        r.RunSeconds(1.2f);
        r.ClickWidget("ExitYes");
        Assert.True(r.Engine.Application.QuitRequested);
    }

    [Fact]
    public void The_levels_offer_alternates_plain_and_discount_and_its_close_button_pops_in_late()
    {
        using var r = Boot();
        r.ClickWidget("StoreButton");
        var offer = LevelsInAppPage.instance!;

        r.ClickWidget("UnlockOfferButton");
        Assert.True(offer.UnlockAllPop!.ActiveSelf);
        Assert.False(offer.DiscountPop!.ActiveSelf);
        Assert.Equal("Unlock All Levels And Get More Fun!", offer.UnlockAllDesc!.text);
        Assert.Equal(0f, offer.CloseBtn!.Transform.LocalScale.X);
        // Together the two waits bracket the pop-in: nothing has grown at 0.4 s, and at 1.1 s the
        // button is full size.
        r.RunSeconds(0.4f);
        Assert.Equal(0f, offer.CloseBtn.Transform.LocalScale.X);
        r.RunSeconds(0.7f);
        Assert.Equal(1f, offer.CloseBtn.Transform.LocalScale.X, 3);
        r.ClickWidget("LevelsOfferClose");
        Assert.False(Shown("LevelsOffer"));

        offer.OpenDiscountPop();
        r.RunFrame();
        Assert.True(offer.DiscountPop.ActiveSelf);
        Assert.False(offer.UnlockAllPop.ActiveSelf);
        Assert.Equal("Unlock All Levels with 50% Discount", offer.DiscountDesc!.text);
        // Reopening through Open after a discount offer must bring back the plain one.
        offer.Close();
        offer.Open();
        Assert.True(offer.UnlockAllPop.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]     // two openings in one frame
    [InlineData(0.3f)]   // still waiting out its delay
    [InlineData(0.75f)]  // half grown
    public void The_levels_offer_reopened_during_its_close_buttons_pop_in_still_ends_with_a_full_size_button(float reopenAfter)
    {
        using var r = Boot();
        r.ClickWidget("StoreButton");
        var offer = LevelsInAppPage.instance!;
        offer.Open();
        // The zero row skips the wait, so no frame runs between the two openings.
        if (reopenAfter > 0f) r.RunSeconds(reopenAfter);
        offer.Open();
        // A second opening puts the button back to zero at once, even when it was already half
        // grown.
        Assert.Equal(0f, offer.CloseBtn!.Transform.LocalScale.X);
        // These 1.1 s count from the second opening. A pop-in left over from the first must not
        // disturb the final size, in width or in height.
        r.RunSeconds(1.1f);
        Assert.Equal(1f, offer.CloseBtn.Transform.LocalScale.X, 3);
        Assert.Equal(1f, offer.CloseBtn.Transform.LocalScale.Y, 3);
        r.ClickWidget("LevelsOfferClose");
        Assert.False(Shown("LevelsOffer"));
    }

    [Fact]
    public void Claiming_the_welcome_gift_closes_it_gives_nothing_and_greys_the_claim_button()
    {
        var store = new MemorySettingsStore();
        using var r = Boot(store);
        r.ClickWidget("StoreButton");
        r.ClickWidget("WelcomeGiftButton");
        r.RunSeconds(0.5f);
        Assert.True(Shown("WelcomeGift"));
        r.ClickWidget("ClaimButton");
        Assert.False(Shown("WelcomeGift"));
        // Still the new player's starting balance, so the claim paid nothing.
        Assert.Equal(1000, store.GetInt(SaveKeys.TotalScore));
        // The gift can be opened again after a claim; only its claim button is disabled.
        r.ClickWidget("WelcomeGiftButton");
        Assert.False(Button.Find("ClaimButton")!.IsInteractable());
    }

    [Fact]
    public void A_pop_up_drops_in_from_above_and_lands_in_the_middle()
    {
        using var r = Boot();
        RatePage.instance!.Open();
        var panel = RatePage.instance.PopUp!.Transform;
        r.RunFrame();
        // One frame after opening, the panel is still more than 500 units above its resting place.
        Assert.True(panel.LocalPosition.Y > 500f);
        r.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
    }

    [Fact]
    public void The_advertisement_fades_in_even_while_the_game_is_frozen_and_its_close_button_waits()
    {
        using var r = Boot();
        var ad = MenuAdPage.instance!;
        Assert.False(Shown("MenuAdPage"));
        // Simulated seconds still pass for the runner while the scaled clock stands still, which
        // separates the fade from the button's delay.
        r.Engine.Clock.TimeScale = 0f;
        ad.showMenuAd();
        r.RunSeconds(1.1f);
        Assert.Equal(1f, ad.MenuAdImg!.color.A, 3);
        Assert.Equal(0f, ad.CloseBtn!.Transform.LocalScale.X);   // scaled clock: it waits while frozen

        r.Engine.Clock.TimeScale = 1f;
        r.RunSeconds(2.4f);
        // If the 1.1 frozen seconds had counted, 3.5 s would have passed here and the button would
        // be showing. It appears within 3.0 s of the clock starting again.
        Assert.Equal(0f, ad.CloseBtn.Transform.LocalScale.X);
        r.RunSeconds(0.6f);
        Assert.Equal(1f, ad.CloseBtn.Transform.LocalScale.X, 3);
        r.ClickWidget("MenuAdClose");
        Assert.False(Shown("MenuAdPage"));
    }
}
