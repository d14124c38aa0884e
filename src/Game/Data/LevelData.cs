using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>One level as its content file describes it (Content/Levels/LevelNN.json).</summary>
public sealed class LevelData
{
    public int level;
    /// <summary>"snow", "desert" or "forest".</summary>
    public string? landscape;
    /// <summary>Seconds to finish the level.</summary>
    public int timeLimit;
    public StartData? start;
    /// <summary>Base score of the level: the level page's value and the first part of the reward.</summary>
    public int score;
    public LevelMission? mission;

    public sealed class StartData
    {
        /// <summary>World position of the start; on the runway only x and z count.</summary>
        public float[]? position;
        /// <summary>Compass heading in degrees (0 = +Z).</summary>
        public float heading;
        public bool onRunway;
    }

    public const int Count = 15;

    public static string FileOf(int number) => $"Levels/Level{number:00}.json";

    public LandscapeKind Landscape => Enum.Parse<LandscapeKind>(landscape!);

    public Vector3 StartPosition => new(start!.position![0], start.position[1], start.position[2]);

    [ProcessCache] private static readonly LevelData?[] cache = new LevelData?[Count];

    /// <summary>The checked data of level <paramref name="number"/> (1 … 15), read once per process.</summary>
    public static LevelData Get(int number)
    {
        if (number < 1 || number > Count) throw new ContentException($"level {number} does not exist (1 … {Count})");
        return cache[number - 1] ??= Load(number);
    }

    public static LevelData Load(int number)
    {
        string file = FileOf(number);
        var d = ContentFiles.Read(file, ContentJson.Default.LevelData);
        d.Validate(file, number);
        return d;
    }

    public void Validate(string file, int number)
    {
        ContentFiles.Require(level == number, file, "level", $"must be {number}");
        ContentFiles.Require(Enum.TryParse<LandscapeKind>(landscape, out _) && !int.TryParse(landscape, out _), file, "landscape",
            "must be one of snow, desert, forest");
        ContentFiles.Require(timeLimit > 0, file, "timeLimit", "must be a positive number of seconds");
        ContentFiles.Require(start != null, file, "start", "is missing");
        ContentFiles.Require(start!.position is { Length: 3 }, file, "start.position", "must be [x, y, z]");
        foreach (var v in start.position!)
            ContentFiles.Require(float.IsFinite(v), file, "start.position", "must hold numbers");
        ContentFiles.Require(float.IsFinite(start.heading), file, "start.heading", "must be a number");
        ContentFiles.Require(score > 0, file, "score", "must be a positive number");
        ContentFiles.Require(mission != null, file, "mission", "is missing");
        mission!.Validate(file);
    }
}
