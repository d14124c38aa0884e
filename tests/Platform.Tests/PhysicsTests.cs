using System.Numerics;

namespace SkyMissions.Platform.Tests;

public class PhysicsTests
{
    [Fact]
    public void A_box_dropped_on_a_terrain_mesh_comes_to_rest_on_it()
    {
        using var runner = new HeadlessRunner();
        runner.Register("S", 0, () =>
        {
            var ground = new SceneObject("Ground");
            ground.AddBehaviour<MeshCollider>().SetHeightGrid(16, 16, 2f, new Vector3(-16f, 0f, -16f), (x, z) => 0f);
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3(0.3f, 10.5f, 0.7f);
            box.AddBehaviour<BoxCollider>();
            box.AddBehaviour<Rigidbody>();
        });
        runner.Load("S");
        runner.RunSeconds(4f);
        var b = SceneObject.Find("Box")!;
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.56f);
        Assert.True(b.GetBehaviour<Rigidbody>()!.velocity.Length() < 0.05f);
    }
}
