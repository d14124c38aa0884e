namespace SkyMissions.Game;

/// <summary>
/// Puts every static field of the game back to the value it has in a fresh process. The game never
/// calls this: its static state lives for the whole process, across scene loads. Tests call it
/// before each headless run so that runs do not leak into each other. A new static field goes
/// here too; ProcessStateTests fails on any field that this leaves changed. Fields marked
/// <see cref="SkyMissions.Platform.ProcessCacheAttribute"/> only memoize committed content and stay.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        // shared state and the session
        StaticVariables.Reset();
        GameManager.ResetStatics();
        FinalScene.ResetStatics();
        Loading.ResetStatics();

        // registered instances
        UIManager.ResetStatics();
        RadarDisplay.ResetStatics();
        CameraTouchMovementControl.ResetStatics();
        FlightsWingsController.ResetStatics();
        GUIClickEvent.ResetStatics();
        ClickEventManager.ResetStatics();
        DelegateClass.ResetStatics();
        SoundsManager.ResetStatics();
        ProgressNotice.ResetStatics();

        // front end
        MenuManager.ResetStatics();
        Menu.ResetStatics();
        PageHandler.ResetStatics();
        Store.ResetStatics();
        SettingsJNV.ResetStatics();
        FlightSelection.ResetStatics();
        LevelSelctions.ResetStatics();
        LevelComplete.ResetStatics();
        LevelFail.ResetStatics();
        ExitPopUp.ResetStatics();
        RatePage.ResetStatics();
        SharePage.ResetStatics();
        LevelsInAppPage.ResetStatics();
        WelcomeGiftPage.ResetStatics();
        MenuAdPage.ResetStatics();

        // retention notifications
        NotificationController.ResetStatics();
        NotificationCampaign.Reset();

        // publisher
        QZRewardManager.ResetStatics();
        QZADManager.ResetStatics();
        ShowADManager.ResetStatics();
        ADTools.ResetStatics();
        QZ_PausePanelManager.ResetStatics();
        QZ_PausePanelController.ResetStatics();
        NativeTestManager.ResetStatics();
        PlayVideoIcon.ResetStatics();
        TouchDetection.ResetStatics();
        PublisherLayer.ResetStatics();

        // materials and meshes shared by a scene's objects, and the templates made from them
        AircraftFactory.ResetStatics();
        MissionVisuals.ResetStatics();
        MainMenuScene.ResetStatics();
        HudNumbers.ResetStatics();
        Texts.Reset();
    }
}
