/*
 * Checks what SceneObject.Instantiate copies, what it shares and where it puts the copy.
 * MakeTemplate builds a small tree whose Plane and Wing behaviours refer to each other, to
 * transforms in the tree and to an object outside it. The first tests copy that tree and check
 * that inner references are redirected to the copy, outer ones are kept and collections are
 * separate. The later ones cover parenting, world placement and activation, with the Journal
 * recording lifecycle calls.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

public class SceneGraphInstantiateTests
{
    private sealed class Plane : Behaviour
    {
        public float speed;
        public string label = "";
        public int[] scores = Array.Empty<int>();
        public List<string> parts = new();
        public Transform? propeller;        // inside the tree
        public Wing? wing;                  // a behaviour inside the tree
        public SceneObject? home;           // outside the tree
        public Transform[] wheels = Array.Empty<Transform>();
        private readonly List<int> seen = new();
        /// <summary>
        /// Starts at -1 so that a copy whose Awake never ran, or ran before its fields were filled,
        /// cannot be mistaken for one that saw the right speed.
        /// </summary>
        public float speedInAwake = -1;

        public IReadOnlyList<int> Seen => seen;
        public override void Awake() => speedInAwake = speed;
        /// <summary>
        /// Adds one entry for each frame the behaviour is updated, so the count shows whether an
        /// object is running at all.
        /// </summary>
        public override void Update() => seen.Add(Time.frameCount);
    }

    /// <summary>
    /// Points back at the Plane, which points at this Wing, so copying has to cope with a cycle.
    /// </summary>
    private sealed class Wing : Behaviour
    {
        public Plane? owner;
    }

    /// <summary>
    /// Builds the root with two children, Propeller and Wing. The home object is passed in and
    /// stays outside the tree, so a copy must go on pointing at it.
    /// </summary>
    private static SceneObject MakeTemplate(SceneObject home)
    {
        var root = SceneObject.CreateTemplate("Plane");
        var plane = root.AddBehaviour<Plane>();
        plane.speed = 12.5f;
        plane.label = "飞机";
        plane.scores = new[] { 1, 2, 3 };
        plane.parts.Add("tail");
        plane.home = home;

        var prop = SceneObject.CreateTemplate("Propeller");
        prop.Transform.SetParent(root.Transform, false);
        prop.Transform.LocalPosition = new Vector3(0, 0, 2);
        var wingObj = SceneObject.CreateTemplate("Wing");
        wingObj.Transform.SetParent(root.Transform, false);
        var wing = wingObj.AddBehaviour<Wing>();
        wing.owner = plane;

        plane.propeller = prop.Transform;
        plane.wing = wing;
        // Mixes a transform inside the tree with one outside, so redirection has to be decided for
        // each element and not for the array as a whole.
        plane.wheels = new[] { prop.Transform, home.Transform };
        return root;
    }

    [Fact]
    public void A_template_copy_carries_field_values_and_points_inside_itself()
    {
        using var runner = new HeadlessRunner();
        var home = new SceneObject("Home");
        var template = MakeTemplate(home);

        var copy = SceneObject.Instantiate(template);
        var p = copy.GetBehaviour<Plane>()!;
        Assert.Equal(12.5f, p.speed);
        // Awake recorded the template's speed, which proves that field values are in place before
        // Awake runs on the copy.
        Assert.Equal(12.5f, p.speedInAwake);
        Assert.Equal("飞机", p.label);
        Assert.Equal(new[] { 1, 2, 3 }, p.scores);
        Assert.Equal(new[] { "tail" }, p.parts);

        var prop = copy.Transform.Find("Propeller")!;
        Assert.Same(prop, p.propeller);
        Assert.Same(copy.Transform.Find("Wing")!.SceneObject.GetBehaviour<Wing>(), p.wing);
        // Closes the cycle: the copied wing's owner is the copied plane, not the template's.
        Assert.Same(p, p.wing!.owner);
        Assert.Same(home, p.home);
        Assert.Same(prop, p.wheels[0]);
        Assert.Same(home.Transform, p.wheels[1]);
        Approx.Equal(new Vector3(0, 0, 2), prop.Position);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Copies_do_not_share_collections_with_the_template_or_each_other()
    {
        using var runner = new HeadlessRunner();
        var template = MakeTemplate(new SceneObject("Home"));
        var a = SceneObject.Instantiate(template).GetBehaviour<Plane>()!;
        var b = SceneObject.Instantiate(template).GetBehaviour<Plane>()!;
        // Changes one copy only; the template and the second copy must keep their first score of 1
        // and their single part.
        a.scores[0] = 99;
        a.parts.Add("nose");
        runner.RunFrames(3);

        var t = template.GetBehaviour<Plane>()!;
        Assert.Equal(1, t.scores[0]);
        Assert.Equal(1, b.scores[0]);
        Assert.Single(t.parts);
        Assert.Single(b.parts);
        Assert.Equal(3, a.Seen.Count);
        Assert.Equal(3, b.Seen.Count);
        // The three frames updated both copies but not the template, which never runs.
        Assert.Empty(t.Seen);
        Assert.Same(template.Transform.Find("Propeller"), t.propeller);
    }

    [Fact]
    public void A_copy_is_placed_and_parented_as_asked()
    {
        using var runner = new HeadlessRunner();
        var template = MakeTemplate(new SceneObject("Home"));
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(0, 10, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);

        var keepLocal = SceneObject.Instantiate(template, parent, worldPositionStays: false);
        Assert.Same(parent, keepLocal.Transform.Parent);
        Approx.Equal(new Vector3(1, 0, 0), keepLocal.Transform.LocalPosition);
        // The parent's quarter turn about Y takes local (1, 0, 0) to (0, 0, -1), and its position
        // adds 10 to y.
        Approx.Equal(new Vector3(0, 10, -1), keepLocal.Transform.Position);

        // With worldPositionStays the template's own pose is taken as the world pose, so the
        // parent's offset and turn do not move the copy.
        var keepWorld = SceneObject.Instantiate(template, parent, worldPositionStays: true);
        Assert.Same(parent, keepWorld.Transform.Parent);
        Approx.Equal(new Vector3(1, 0, 0), keepWorld.Transform.Position);
        Approx.SameRotation(Quaternion.Identity, keepWorld.Transform.Rotation);

        var placed = SceneObject.Instantiate(template, new Vector3(5, 5, 5), Mathf.Euler(0, 45, 0), parent);
        Assert.Same(parent, placed.Transform.Parent);
        Approx.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
        Approx.SameRotation(Mathf.Euler(0, 45, 0), placed.Transform.Rotation);
        // The propeller sits 2 along local Z. Turned 45 degrees about Y, that is 2 · √0.5, about
        // 1.414, along both x and z, so it lands near (6.414, 5, 6.414).
        float d = 2f * MathF.Sqrt(0.5f);
        Approx.Equal(new Vector3(5 + d, 5, 5 + d), placed.Transform.Find("Propeller")!.Position, 1e-3f);
    }

    [Fact]
    public void A_copy_of_a_nested_live_object_keeps_its_world_placement()
    {
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(0, 10, 0);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The copy has no parent, so its own position must take in the parent's offset: (0, 10, 0)
        // plus (1, 0, 0).
        var copy = SceneObject.Instantiate(child.SceneObject);
        Assert.Null(copy.Transform.Parent);
        Approx.Equal(new Vector3(1, 10, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_wakes_only_when_activated()
    {
        using var runner = new HeadlessRunner();
        // The Journal is static and may hold lines from earlier work, so it is emptied before the
        // exact comparisons below.
        Journal.Clear();
        var template = SceneObject.CreateTemplate("t");
        template.AddBehaviour<Probe>();
        template.SetActive(false);
        Assert.Empty(Journal.Lines);     // a template never runs

        var copy = SceneObject.Instantiate(template);
        // The copy inherits the inactive state, which holds back Awake as well as OnEnable until
        // SetActive(true) runs them in that order.
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Journal.Lines);
        copy.SetActive(true);
        Assert.Equal(new[] { "t:Awake", "t:OnEnable" }, Journal.Lines);
    }
}
