/*
 * Places trees, then rocks, then houses at random spots of a height function, all under the given
 * root. An accepted spot adds its shapes to the mesh builder of the map block it falls in, and
 * trees and rocks also leave a solid in the list with the same index. After the three passes each
 * filled builder becomes one object carrying that mesh and those solids as colliders, while a
 * house gets its own collider object at once. One random generator runs through the whole build,
 * so an added or reordered draw shifts whatever is placed after it.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Trees, rocks and houses scattered over a landscape, merged into one mesh per block of the map
/// so that the whole set costs a few dozen draws and is culled block by block.
/// </summary>
public static class Scenery
{
    private const int Blocks = 6;

    public static void Build(SceneObject root, LandscapeKind kind, Func<float, float, float> height)
    {
        // The seed depends on the kind alone, so the same kind and height function give the same
        // layout on every build.
        var rng = new Random(1234 + (int)kind);
        // Allocated once out here because stack memory taken inside the house loop would pile up
        // until the method returns; each pitched roof overwrites all eight corners.
        Span<Vector3> corners = stackalloc Vector3[8];
        var builders = new ModelBuilder[Blocks * Blocks];
        for (int i = 0; i < builders.Length; i++) builders[i] = new ModelBuilder();
        // the solid shapes of each block's trees and rocks, made colliders of its object below
        var solids = new List<Solid>[Blocks * Blocks];
        for (int i = 0; i < solids.Length; i++) solids[i] = new List<Solid>();

        var cone = MeshFactory.Cone(0.5f, 1f, 7);
        var trunk = MeshFactory.Cylinder(0.5f, 1f, 5);
        var rock = MeshFactory.Sphere(0.5f, 7, 4);
        var box = MeshFactory.Box(1f);

        int trees = kind switch { LandscapeKind.forest => 750, LandscapeKind.snow => 450, _ => 70 };
        int rocks = kind switch { LandscapeKind.desert => 220, LandscapeKind.snow => 120, _ => 80 };
        int houses = kind switch { LandscapeKind.desert => 18, LandscapeKind.forest => 16, _ => 8 };
        var (lake, lakeR) = Landscape.LakeOf(kind);

        // n counts placed trees and tries counts attempts. The cap ends the loop on a map with
        // little usable ground, so 750 is a target: after 4500 tries the forest stays as thin as
        // it is.
        for (int n = 0, tries = 0; n < trees && tries < trees * 6; tries++)
        {
            if (!Spot(rng, height, lake, lakeR, 1.2f, out var p, out float slope) || slope > 0.5f || p.Y > 330f) continue;
            n++;
            float s = 0.7f + (float)rng.NextDouble() * 0.8f;
            var mb = BlockOf(builders, p);
            var solid = solids[BlockIndex(p)];
            var wood = new Color(0.4f, 0.28f, 0.18f);
            switch (kind)
            {
                case LandscapeKind.desert:
                    // cactus: a column with two arms
                    var green = new Color(0.3f, 0.5f, 0.25f);
                    mb.Add(trunk, p + new Vector3(0f, 4f * s, 0f), new Vector3(1.4f * s, 8f * s, 1.4f * s), green);
                    mb.Add(trunk, p + new Vector3(1.4f * s, 4.5f * s, 0f), new Vector3(0.9f * s, 3f * s, 0.9f * s), green);
                    mb.Add(trunk, p + new Vector3(-1.3f * s, 5.5f * s, 0f), new Vector3(0.9f * s, 2.6f * s, 0.9f * s), green);
                    // One box covers column and arms: the right arm reaches 1.4 + 0.45 = 1.85 s
                    // from the middle, hence a width of 3.7 s.
                    solid.Add(Solid.Box(p + new Vector3(0f, 4f * s, 0f), new Vector3(3.7f * s, 8f * s, 1.4f * s)));
                    break;
                case LandscapeKind.snow:
                    mb.Add(trunk, p + new Vector3(0f, 1.5f * s, 0f), new Vector3(1.2f * s, 3f * s, 1.2f * s), wood);
                    mb.Add(cone, p + new Vector3(0f, 8f * s, 0f), new Vector3(7f * s, 12f * s, 7f * s), new Color(0.16f, 0.33f, 0.24f));
                    mb.Add(cone, p + new Vector3(0f, 12.2f * s, 0f), new Vector3(3.6f * s, 4.5f * s, 3.6f * s), new Color(0.92f, 0.95f, 0.98f));
                    // The capsule is as tall as the snow cap's tip (12.2 + 2.25, about 14.4 s) but
                    // slimmer than the cone, whose half width is 3.5 s, so the outer branches can
                    // be brushed without contact.
                    solid.Add(Solid.Upright(p, 2.2f * s, 14.4f * s));
                    break;
                default:
                    // One tree in three gets a ball crown. The others draw once more for their
                    // shade of green, so the two shapes use up different amounts of the random
                    // sequence.
                    bool round = rng.Next(3) == 0;
                    mb.Add(trunk, p + new Vector3(0f, 2f * s, 0f), new Vector3(1.3f * s, 4f * s, 1.3f * s), wood);
                    if (round) mb.Add(rock, p + new Vector3(0f, 7.5f * s, 0f), new Vector3(8f * s, 8f * s, 8f * s), new Color(0.3f, 0.55f, 0.22f));
                    else mb.Add(cone, p + new Vector3(0f, 9f * s, 0f), new Vector3(7.5f * s, 14f * s, 7.5f * s),
                        Color.Lerp(new Color(0.17f, 0.4f, 0.2f), new Color(0.26f, 0.5f, 0.22f), (float)rng.NextDouble()));
                    // Heights match the crown tops: 7.5 + 4 = 11.5 s for the ball, 9 + 7 = 16 s
                    // for the cone.
                    solid.Add(round ? Solid.Upright(p, 3.5f * s, 11.5f * s) : Solid.Upright(p, 2.3f * s, 16f * s));
                    break;
            }
        }

        for (int n = 0, tries = 0; n < rocks && tries < rocks * 6; tries++)
        {
            if (!Spot(rng, height, lake, lakeR, 0.5f, out var p, out _)) continue;
            n++;
            float s = 2f + (float)rng.NextDouble() * (kind == LandscapeKind.desert ? 9f : 6f);
            var c = kind switch
            {
                LandscapeKind.desert => new Color(0.66f, 0.4f, 0.26f),
                LandscapeKind.snow => new Color(0.48f, 0.5f, 0.54f),
                _ => new Color(0.52f, 0.5f, 0.47f),
            };
            var rot = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.28f, 0.3f, 0f);
            BlockOf(builders, p).Add(rock, p + new Vector3(0f, 0.2f * s, 0f), rot, new Vector3(s * 1.3f, s * 0.8f, s), c);
            // Shares the mesh's centre. The stretched rock has half sizes of 0.65, 0.4 and 0.5 s,
            // and a radius of 0.45 s lies between them, so the ball needs no rotation.
            solids[BlockIndex(p)].Add(Solid.Ball(p + new Vector3(0f, 0.2f * s, 0f), 0.45f * s));
        }

        // Houses accept only gentle slopes and keep farther from the lake, so many more spots
        // fail; they get 20 tries each instead of 6.
        for (int n = 0, tries = 0; n < houses && tries < houses * 20; tries++)
        {
            if (!Spot(rng, height, lake, lakeR, 1.4f, out var p, out float slope) || slope > 0.15f) continue;
            n++;
            var mb = BlockOf(builders, p);
            float w = 10f + (float)rng.NextDouble() * 8f, d = 12f + (float)rng.NextDouble() * 8f, hgt = 6f + (float)rng.NextDouble() * 4f;
            var wall = kind switch
            {
                LandscapeKind.desert => new Color(0.88f, 0.76f, 0.58f),
                LandscapeKind.snow => new Color(0.55f, 0.32f, 0.24f),
                _ => new Color(0.92f, 0.9f, 0.84f),
            };
            var roofC = kind == LandscapeKind.desert ? new Color(0.78f, 0.64f, 0.47f) : new Color(0.65f, 0.22f, 0.18f);
            // Reaches from 2 below the spot's ground height up to hgt, so the walls still meet the
            // ground where it falls away under a corner.
            mb.Add(box, p + new Vector3(0f, hgt * 0.5f - 1f, 0f), new Vector3(w, hgt + 2f, d), wall);
            // The desert roof is a flat slab resting on the wall tops, from hgt to hgt + 1, and
            // overhangs by half a unit on each side.
            if (kind == LandscapeKind.desert)
                mb.Add(box, p + new Vector3(0f, hgt + 0.5f, 0f), new Vector3(w + 1f, 1f, d + 1f), roofC);
            else
            {
                Span<Vector3> k = corners;
                float y0 = p.Y + hgt;
                // The first four corners form the eaves at wall height, one unit outside the walls
                // all round.
                k[0] = p with { Y = y0 } + new Vector3(-w / 2f - 1f, 0f, -d / 2f - 1f);
                k[1] = p with { Y = y0 } + new Vector3(w / 2f + 1f, 0f, -d / 2f - 1f);
                k[2] = p with { Y = y0 } + new Vector3(w / 2f + 1f, 0f, d / 2f + 1f);
                k[3] = p with { Y = y0 } + new Vector3(-w / 2f - 1f, 0f, d / 2f + 1f);
                // The last four form a ridge 0.6 wide running along z. With hgt = 8 it lies 4.8
                // above the eaves, so taller houses get steeper roofs.
                k[4] = p with { Y = y0 + hgt * 0.6f } + new Vector3(-0.3f, 0f, -d / 2f - 1f);
                k[5] = p with { Y = y0 + hgt * 0.6f } + new Vector3(0.3f, 0f, -d / 2f - 1f);
                k[6] = p with { Y = y0 + hgt * 0.6f } + new Vector3(0.3f, 0f, d / 2f + 1f);
                k[7] = p with { Y = y0 + hgt * 0.6f } + new Vector3(-0.3f, 0f, d / 2f + 1f);
                mb.BlockAnyOrder(k, roofC);
            }
            // The visible house is already merged into its block's mesh; this object only carries
            // the collider, which with hgt = 8 spans from 1 below the ground height to 9 above it.
            var house = new SceneObject("House");
            house.Transform.SetParent(root.Transform, false);
            house.Transform.LocalPosition = p + new Vector3(0f, hgt * 0.5f, 0f);
            house.AddBehaviour<BoxCollider>().size = new Vector3(w, hgt + 2f, d);
        }

        var holder = new SceneObject("Scenery");
        holder.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < builders.Length; i++)
        {
            // Skipping an empty builder loses no colliders, since a solid is only ever added along
            // with a mesh shape of the same block.
            if (builders[i].IsEmpty) continue;
            var block = new SceneObject("SceneryBlock" + i) { Layer = Landscape.SceneryLayer };
            // Vertices and solids hold full map coordinates, not offsets within the block, so
            // neither the holder nor the block may be given a position of its own.
            block.Transform.SetParent(holder.Transform, false);
            var r = block.AddBehaviour<MeshRenderer>();
            r.mesh = builders[i].Build("scenery block " + i);
            r.material = AircraftFactory.VertexLit;
            foreach (var solid in solids[i]) solid.AddTo(block);
        }
    }

    private static ModelBuilder BlockOf(ModelBuilder[] builders, Vector3 p) => builders[BlockIndex(p)];

    /// <summary>
    /// Rows run along z and columns along x, counted from the negative corner: a point at the
    /// origin gives bx = 3 and bz = 3, so index 21. A point exactly on the far edge would give 6,
    /// and the clamp puts it, like anything beyond the map, into the outermost block.
    /// </summary>
    private static int BlockIndex(Vector3 p)
    {
        float half = Landscape.Size / 2f;
        int bx = Math.Clamp((int)((p.X + half) / Landscape.Size * Blocks), 0, Blocks - 1);
        int bz = Math.Clamp((int)((p.Z + half) / Landscape.Size * Blocks), 0, Blocks - 1);
        return bz * Blocks + bx;
    }

    /// <summary>
    /// The solid shape of one tree or rock, in world space: an upright capsule from the ground up
    /// (trees), a box (cacti) or a ball (rocks). Untagged, so an aircraft touching it crashes.
    /// </summary>
    private readonly record struct Solid(int Kind, Vector3 Centre, Vector3 Size)
    {
        /// <summary>
        /// Size depends on the kind: here X is the radius and Y the full height, with the centre
        /// raised half the height above the foot. A round tree with s = 1 is centred 5.75 above its
        /// spot.
        /// </summary>
        public static Solid Upright(Vector3 foot, float radius, float height) => new(0, foot + new Vector3(0f, height / 2f, 0f), new Vector3(radius, height, radius));
        public static Solid Box(Vector3 centre, Vector3 size) => new(1, centre, size);
        public static Solid Ball(Vector3 centre, float radius) => new(2, centre, new Vector3(radius));

        /// <summary>
        /// Each call adds a further collider to the block, so one object ends up with as many as it
        /// has trees and rocks. Centre is used unchanged as the local centre, which holds only
        /// while the block sits at the origin.
        /// </summary>
        public void AddTo(SceneObject block)
        {
            switch (Kind)
            {
                case 0:
                    var c = block.AddBehaviour<CapsuleCollider>();
                    c.center = Centre;
                    c.radius = Size.X;
                    c.height = Size.Y;
                    break;
                case 1:
                    var b = block.AddBehaviour<BoxCollider>();
                    b.center = Centre;
                    b.size = Size;
                    break;
                default:
                    var s = block.AddBehaviour<SphereCollider>();
                    s.center = Centre;
                    s.radius = Size.X;
                    break;
            }
        }
    }

    /// <summary>A random spot on dry land away from the airfield, with its slope (1 − normal.y).</summary>
    private static bool Spot(Random rng, Func<float, float, float> height, Vector2 lake, float lakeR, float clearance,
        out Vector3 p, out float slope)
    {
        float range = 1250f;
        // Both coordinates are drawn before any test, so a rejected try uses exactly as many
        // random numbers as Spot does for an accepted one.
        float x = ((float)rng.NextDouble() * 2f - 1f) * range, z = ((float)rng.NextDouble() * 2f - 1f) * range;
        p = new Vector3(x, height(x, z), z);
        slope = 0f;
        // Keeps a strip 320 wide and 1400 long around the origin free.
        if (MathF.Abs(x) < 160f && MathF.Abs(z) < 700f) return false;
        // The clearance scales the lake's radius: trees at 1.2 stay outside the shore circle,
        // while rocks at 0.5 may lie within it if the ground is high enough.
        if (Vector2.Distance(new Vector2(x, z), lake) < lakeR * clearance) return false;
        if (p.Y < Landscape.WaterLevel + 3f) return false;
        const float e = 4f;
        // The height differences across 8 units in x and z give the ground normal. A rise of 8
        // over those 8 units gives (-8, 8, 0), so n.Y = 0.707 and slope = 0.29: fine for a tree
        // (limit 0.5), too steep for a house (0.15).
        var n = Vector3.Normalize(new Vector3(height(x - e, z) - height(x + e, z), 2f * e, height(x, z - e) - height(x, z + e)));
        slope = 1f - n.Y;
        return true;
    }
}
