using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Builds the moving control surfaces of an aircraft template: a flap behind each wing, an
/// elevator behind each half of the tailplane and a rudder behind the fin. Each is a hinge object
/// on the hinge line whose mesh trails behind it, so turning the hinge swings the surface about its
/// leading edge. They are wired to the template's <see cref="FlightsWingsController"/>.
/// </summary>
public static class ControlSurfaces
{
    /// <summary>The proportions the surfaces follow, in the template's local units.</summary>
    public readonly record struct Frame(float L, float S, float C, float R, float WingY, float WingZ, bool Jet, bool Delta, bool Bi);

    public static void Add(SceneObject root, AircraftData.AircraftLook k, Frame g, Color color)
    {
        var wings = root.GetBehaviour<FlightsWingsController>();
        if (wings == null) return;

        float half = g.S * 0.5f;
        float dihedral = g.Delta ? 0f : 0.05f * half;
        float rootChord = g.Delta ? g.C * 2.6f : g.C;
        float tipChord = g.Delta ? g.C * 0.25f : g.C * k.taper;
        float sweep = g.Delta ? rootChord * 0.85f : k.sweep * half;
        float thick = MathF.Max(0.08f, 0.08f * g.C);

        // flaps on the outer half of each wing
        var flaps = new SceneObject?[2];
        for (int i = 0; i < 2; i++)
        {
            int side = i == 0 ? -1 : 1;
            float f0 = 0.45f, f1 = 0.9f;
            float span = (f1 - f0) * half;
            float fm = (f0 + f1) * 0.5f;
            float chordAt = rootChord + (tipChord - rootChord) * fm;
            var hinge = new Vector3(side * (0.3f * g.R + fm * half), g.WingY + dihedral * fm, g.WingZ - chordAt * 0.5f - sweep * fm);
            float depth = MathF.Max(0.2f, 0.28f * chordAt);
            flaps[i] = Hinge(root, i == 0 ? "FlapL" : "FlapR", hinge, TrailingBox(span, thick, depth), color);
        }
        wings.sideWings = flaps;

        // elevators and rudder on the tail
        float tailZ = g.Jet ? -0.42f * g.L : -0.5f * g.L;
        float finHeight = (g.Jet ? 0.2f : 0.17f) * g.L;
        float finRoot = (g.Jet ? 0.22f : 0.16f) * g.L;
        float stabHalf = g.Delta ? 0f : 0.2f * g.S;
        float stabY = k.tail == "t" ? finHeight + 0.2f * g.R : 0.2f * g.R;
        if (stabHalf > 0f)
        {
            float sRoot = 0.5f * g.C + 0.05f * g.L, sTip = 0.3f * g.C, sSweep = 0.25f * stabHalf;
            for (int i = 0; i < 2; i++)
            {
                int side = i == 0 ? -1 : 1;
                float fm = 0.55f;
                float chordAt = sRoot + (sTip - sRoot) * fm;
                var hinge = new Vector3(side * (0.1f * g.R + fm * stabHalf), stabY + 0.02f * stabHalf * fm, tailZ + 0.02f * g.L - chordAt * 0.5f - sSweep * fm);
                var elevator = Hinge(root, i == 0 ? "ElevatorL" : "ElevatorR", hinge,
                    TrailingBox(0.8f * stabHalf, 0.07f, MathF.Max(0.2f, 0.35f * chordAt)), color);
                if (i == 0) wings.backSideLeft = elevator; else wings.backSideRight = elevator;
            }
        }

        // the rudder: along the fin's trailing edge, which leans back toward the top
        float fz = tailZ + 0.03f * g.L;
        var foot = new Vector3(0f, 0.3f * g.R, fz - finRoot * 0.5f);
        float h = 0.7f * finHeight;
        float lean = 0.4f * finRoot * 0.7f;
        wings.backWings = Hinge(root, "Rudder", foot, RudderBlock(h, lean, MathF.Max(0.2f, 0.3f * finRoot), 0.08f), color);
    }

    private static SceneObject Hinge(SceneObject root, string name, Vector3 at, Mesh mesh, Color color)
    {
        var o = root.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = at;
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(ShaderKinds.Lit) { name = "ControlSurface", color = color };
        return o;
    }

    /// <summary>A flat box centred across the hinge (x) and trailing behind it (−z).</summary>
    private static Mesh TrailingBox(float span, float thick, float depth)
    {
        var mb = new ModelBuilder();
        mb.Add(MeshFactory.Box(1f), new Vector3(0f, 0f, -depth * 0.5f), new Vector3(span, thick, depth), Color.White);
        return mb.Build("control surface");
    }

    /// <summary>A rudder rising from its foot, its leading edge leaning back by <paramref name="lean"/> at the top.</summary>
    private static Mesh RudderBlock(float height, float lean, float depth, float thick)
    {
        var mb = new ModelBuilder();
        Span<Vector3> c = stackalloc Vector3[8];
        float t = thick * 0.5f;
        c[0] = new(-t, 0f, 0f); c[1] = new(-t, height, -lean); c[2] = new(-t, height, -lean - depth * 0.7f); c[3] = new(-t, 0f, -depth);
        for (int i = 0; i < 4; i++) c[i + 4] = c[i] with { X = t };
        mb.BlockAnyOrder(c, Color.White);
        return mb.Build("rudder");
    }
}
