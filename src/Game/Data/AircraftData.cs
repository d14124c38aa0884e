/*
 * Loads the description of an aircraft from JSON and refuses one with missing or out-of-range
 * values. Get checks the index and returns the cached object, calling Load on first use; Load
 * reads through ContentFiles and runs Validate before it returns anything. Numbers that must be
 * present start as NaN, which Validate rejects, while optional numbers start with a usable
 * default. ToFlight copies the flight values into a new Flight and reads flight without a null
 * check, so it needs a validated object.
 */
using System.Collections.Immutable;
using SkyMissions.Platform;
namespace SkyMissions.Game;

/// <summary>One aircraft as its content file describes it (Content/Aircraft/AircraftNN.json).</summary>
public sealed class AircraftData
{
    public string? name;
    /// <summary>
    /// Left out of the file it stays 0, which Validate accepts.
    /// </summary>
    public int price;
    public FlightTuning? flight;
    public BodyTuning? body;
    public AircraftLook? look;

    public sealed class FlightTuning
    {
        public float turnSpeed = float.NaN;
        public float maxTurnLean = float.NaN;
        public float maxTilt = float.NaN;
        public float sensitivity = float.NaN;
        public float forwardForce = 1f;
        public float cameraDistance = float.NaN;
        public float Yoffset = float.NaN;
    }

    public sealed class BodyTuning
    {
        public float mass = float.NaN;
        public float drag = float.NaN;
        public float angularDrag = 0.5f;
    }

    /// <summary>The generated model: engine and wing layout, proportions and colours.</summary>
    public sealed class AircraftLook
    {
        /// <summary>"prop", "twinprop", "jet" or "twinjet".</summary>
        public string? engine;
        /// <summary>"low", "mid", "high", "biplane" or "delta".</summary>
        public string? wing;
        /// <summary>"conventional", "t" or "twin".</summary>
        public string? tail;
        public float length = float.NaN;
        public float span = float.NaN;
        public float chord = float.NaN;
        /// <summary>
        /// taper, sweep and girth are optional and go unchecked; left out, they are 0.6, 0 and 1.
        /// </summary>
        public float taper = 0.6f;
        public float sweep;
        public float girth = 1f;
        public string? bodyColor;
        public string? wingColor;
        public string? accentColor;
        public string? canopyColor;
    }

    /// <summary>
    /// Sizes the cache and bounds Get; each index below it needs its own file, or Get throws when
    /// that aircraft is first asked for.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// File numbers start at 1 and have two digits: index 0 gives Aircraft01.json, index 9 gives
    /// Aircraft10.json.
    /// </summary>
    public static string FileOf(int index) => $"Aircraft/Aircraft{index + 1:00}.json";

    /// <summary>
    /// Matched exactly, so "Jet" fails. Validate's messages spell these names out again and must
    /// change along with the lists.
    /// </summary>
    private static readonly ImmutableArray<string> engines = ["prop", "twinprop", "jet", "twinjet"];
    private static readonly ImmutableArray<string> wings = ["low", "mid", "high", "biplane", "delta"];
    private static readonly ImmutableArray<string> tails = ["conventional", "t", "twin"];

    /// <summary>Reads and checks aircraft <paramref name="index"/> (0-based).</summary>
    public static AircraftData Load(int index)
    {
        string file = FileOf(index);
        var d = ContentFiles.Read(file, ContentJson.Default.AircraftData);
        d.Validate(file);
        return d;
    }

    /// <summary>
    /// A slot stays null until its aircraft loads; when Load throws, nothing is stored, so the next
    /// Get reads the file again.
    /// </summary>
    [ProcessCache] private static readonly AircraftData?[] cache = new AircraftData?[Count];

    /// <summary>The checked data of every aircraft, read once per process.</summary>
    public static AircraftData Get(int index)
    {
        // The message counts from 1 like the file names: index 10 is reported as aircraft 11.
        if (index < 0 || index >= Count) throw new ContentException($"aircraft {index + 1} does not exist (1 … {Count})");
        // Callers share this one object, so a field changed by one shows up for the others.
        return cache[index] ??= Load(index);
    }

    /// <summary>
    /// Stops at the first problem, as Require throws; each null check must therefore stay ahead of
    /// the lines that read into that section.
    /// </summary>
    public void Validate(string file)
    {
        static bool Pos(float v) => !float.IsNaN(v) && v > 0f;
        ContentFiles.Require(!string.IsNullOrWhiteSpace(name), file, "name", "is missing");
        ContentFiles.Require(price >= 0, file, "price", "must be 0 or more");
        ContentFiles.Require(flight != null, file, "flight", "is missing");
        ContentFiles.Require(Pos(flight!.turnSpeed), file, "flight.turnSpeed", "must be a positive number");
        // Both ends are excluded: 0 and 90 fail, 89.9 passes.
        ContentFiles.Require(Pos(flight.maxTurnLean) && flight.maxTurnLean < 90f, file, "flight.maxTurnLean", "must be between 0 and 90");
        ContentFiles.Require(Pos(flight.maxTilt) && flight.maxTilt < 90f, file, "flight.maxTilt", "must be between 0 and 90");
        ContentFiles.Require(Pos(flight.sensitivity), file, "flight.sensitivity", "must be a positive number");
        ContentFiles.Require(Pos(flight.cameraDistance), file, "flight.cameraDistance", "must be a positive number");
        ContentFiles.Require(!float.IsNaN(flight.Yoffset), file, "flight.Yoffset", "is missing");
        ContentFiles.Require(body != null, file, "body", "is missing");
        ContentFiles.Require(Pos(body!.mass), file, "body.mass", "must be a positive number");
        ContentFiles.Require(!float.IsNaN(body.drag) && body.drag >= 0f, file, "body.drag", "must be 0 or more");
        ContentFiles.Require(look != null, file, "look", "is missing");
        ContentFiles.Require(engines.Contains(look!.engine!), file, "look.engine", "must be one of prop, twinprop, jet, twinjet");
        ContentFiles.Require(wings.Contains(look.wing!), file, "look.wing", "must be one of low, mid, high, biplane, delta");
        ContentFiles.Require(tails.Contains(look.tail!), file, "look.tail", "must be one of conventional, t, twin");
        ContentFiles.Require(Pos(look.length), file, "look.length", "must be a positive number");
        ContentFiles.Require(Pos(look.span), file, "look.span", "must be a positive number");
        ContentFiles.Require(Pos(look.chord), file, "look.chord", "must be a positive number");
        // The colours are parsed only for the exception a bad one raises; the result is dropped
        // and the text kept.
        ContentFiles.ParseColor(look.bodyColor, file, "look.bodyColor");
        ContentFiles.ParseColor(look.wingColor, file, "look.wingColor");
        ContentFiles.ParseColor(look.accentColor, file, "look.accentColor");
        ContentFiles.ParseColor(look.canopyColor, file, "look.canopyColor");
    }

    /// <summary>The record the session and the chase camera read.</summary>
    public Flight ToFlight() => new()
    {
        turnSpeed = flight!.turnSpeed,
        maxTurnLean = flight.maxTurnLean,
        maxTilt = flight.maxTilt,
        sensitivity = flight.sensitivity,
        forwardForce = flight.forwardForce,
        cameraDistance = flight.cameraDistance,
        Yoffset = flight.Yoffset,
    };
}
