using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>What the result-screen builder made, for the display to hold.</summary>
public sealed class ResultScreenParts
{
    public required SceneObject canvas;
    /// <summary>The win screen's page (inactive until the session shows it).</summary>
    public required SceneObject levelComplete;
    /// <summary>The fail screen's page (inactive until the session shows it).</summary>
    public required SceneObject levelFail;
    public required LevelComplete complete;
    public required LevelFail fail;
    /// <summary>The reward row's number, which the display fills too (<see cref="UIManager.levelScoreVal"/>).</summary>
    public required Text levelScoreVal;
}
