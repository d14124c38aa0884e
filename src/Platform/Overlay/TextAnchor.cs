namespace SkyMissions.Platform;

/// <summary>Where a block of text sits relative to its rectangle or point.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
