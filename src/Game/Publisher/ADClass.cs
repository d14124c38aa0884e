namespace SkyMissions.Game;

/// <summary>The advertisement a <see cref="ClickAD"/> asks for; the enumerator's name is the host method's.</summary>
public enum ADClass
{
    ShowTestNative = 0,
    ShowTestTable = 1,
    ShowADOnPlay = 2,
    ShowADOnAnyWhere = 3,
    ShowOPPO = 4,
    ShowVIVO = 5,
    ShowOV = 6,
}
