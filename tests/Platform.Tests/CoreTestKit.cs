using System.Numerics;

namespace SkyMissions.Platform.Tests;

/// <summary>A shared journal of lifecycle calls, cleared by each test that reads it.</summary>
internal static class Journal
{
    public static readonly List<string> Lines = new();
    public static void Clear() => Lines.Clear();
    public static void Add(string line) => Lines.Add(line);
}

/// <summary>Writes every lifecycle step it receives into the journal as "object:Step".</summary>
internal class Probe : Behaviour
{
    public bool logUpdates = true;
    public bool logFixed;

    public override void Awake() => Journal.Add($"{Name}:Awake");
    public override void OnEnable() => Journal.Add($"{Name}:OnEnable");
    public override void Start() => Journal.Add($"{Name}:Start");
    public override void FixedUpdate() { if (logFixed) Journal.Add($"{Name}:FixedUpdate"); }
    public override void Update() { if (logUpdates) Journal.Add($"{Name}:Update"); }
    public override void LateUpdate() { if (logUpdates) Journal.Add($"{Name}:LateUpdate"); }
    public override void OnDisable() => Journal.Add($"{Name}:OnDisable");
    public override void OnDestroy() => Journal.Add($"{Name}:OnDestroy");
}

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Same rotation (q and −q are the same rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(1f - dot <= tolerance, $"expected {expected}, got {actual} (|dot| {dot})");
    }
}
