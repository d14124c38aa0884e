using System.Collections.Immutable;
namespace SkyMissions.Game;

/// <summary>
/// The mission part of a level file: its kind and the places of its objects. Positions are world
/// units; ground objects give only x and z and stand on the landscape (or on the water).
/// </summary>
public sealed class LevelMission
{
    public const string Rings = "rings", Landing = "landing", Drops = "drops", Stars = "stars", Rescue = "rescue";
    private static readonly ImmutableArray<string> Kinds = [Rings, Landing, Drops, Stars, Rescue];

    /// <summary>rings, landing, drops, stars or rescue.</summary>
    public string? kind;

    /// <summary>Ring chain: [x, y, z, heading] in flying order, then the finish zone [x, y, z, heading].</summary>
    public float[][]? rings;
    public float ringRadius = 16f;
    public float[]? finish;

    /// <summary>Landing pad: [x, z, heading, width, length] on flat ground.</summary>
    public float[]? pad;
    /// <summary>The level that teaches landing starts the landing lesson.</summary>
    public bool landingLesson;

    /// <summary>Drop targets on the ground: [x, z] each.</summary>
    public float[][]? targets;

    /// <summary>Star mission: [x, y, z] each; the player takes all but one, then the closing ring [x, y, z, heading].</summary>
    public float[][]? stars;
    public float[]? rocks;

    /// <summary>Rescue site.</summary>
    public SiteData? site;

    /// <summary>Extras on any level: boosters and bonus stars, [x, y, z] each.</summary>
    public float[][]? boosters;
    public float[][]? bonusStars;

    public sealed class SiteData
    {
        /// <summary>boat (on the water) or fire (on the ground).</summary>
        public string? look;
        /// <summary>The zone's tag: Rescue (touch to win), FireRescue or RescueDrop (drop button).</summary>
        public string? zone;
        public float[]? position;
        public float radius = 40f;
        /// <summary>The intro camera: [x, y, z] looking at the site.</summary>
        public float[]? camera;
    }

    public void Validate(string file)
    {
        const string m = "mission.";
        ContentFiles.Require(kind != null && Kinds.Contains(kind), file, m + "kind", "must be one of " + string.Join(", ", Kinds));
        switch (kind)
        {
            case Rings:
                Points(rings, 4, file, m + "rings", min: 1);
                Point(finish, 4, file, m + "finish");
                ContentFiles.Require(ringRadius >= 6f && ringRadius <= 60f, file, m + "ringRadius", "must be 6 … 60");
                break;
            case Landing:
                Point(pad, 5, file, m + "pad");
                ContentFiles.Require(pad![3] > 0f && pad[4] > 0f, file, m + "pad", "needs a positive width and length");
                break;
            case Drops:
                Points(targets, 2, file, m + "targets", min: 3);
                break;
            case Stars:
                Points(stars, 3, file, m + "stars", min: 2);
                Point(rocks, 4, file, m + "rocks");
                break;
            case Rescue:
                ContentFiles.Require(site != null, file, m + "site", "is missing");
                ContentFiles.Require(site!.look is "boat" or "fire", file, m + "site.look", "must be boat or fire");
                ContentFiles.Require(site.zone is "Rescue" or "FireRescue" or "RescueDrop", file, m + "site.zone", "must be Rescue, FireRescue or RescueDrop");
                Point(site.position, 2, file, m + "site.position");
                Point(site.camera, 3, file, m + "site.camera");
                ContentFiles.Require(site.radius > 5f, file, m + "site.radius", "must be more than 5");
                break;
        }
        if (boosters != null) Points(boosters, 3, file, m + "boosters", min: 0);
        if (bonusStars != null) Points(bonusStars, 3, file, m + "bonusStars", min: 0);
    }

    private static void Point(float[]? p, int n, string file, string field)
    {
        ContentFiles.Require(p != null && p.Length == n, file, field, $"must hold {n} numbers");
        foreach (var v in p!) ContentFiles.Require(float.IsFinite(v), file, field, "must hold numbers");
    }

    private static void Points(float[][]? list, int n, string file, string field, int min)
    {
        ContentFiles.Require(list != null && list.Length >= min, file, field, $"needs at least {min} entries");
        for (int i = 0; i < list!.Length; i++) Point(list[i], n, file, $"{field}[{i}]");
    }
}
