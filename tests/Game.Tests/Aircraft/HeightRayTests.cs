using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The height readout measures the ground below, never the aircraft's own wheels.</summary>
public class HeightRayTests
{
    /// <summary>
    /// 130 above the ground, started in the air, in the steep banked and pitched attitude that puts a
    /// main wheel straight below the aircraft's centre, throttle closed, at flying speed.
    /// </summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void A_steep_turn_high_up_reads_the_height_keeps_the_air_branch_and_the_rotation_lock(int flight)
    {
        using var k = new FlightKit(2, flight);
        k.PressInfoOk();
        var plane = k.Aircraft;
        var body = plane.GetBehaviour<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.constraints);
        var wheel = plane.Transform.Find("WheelL")!;
        var attitude = Turn(Vector3.Normalize(wheel.LocalPosition), -Vector3.UnitY);
        var euler = Mathf.ToEuler(attitude);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, euler.Z)) > 30f, $"not a steep bank: {euler}");

        var p = plane.Transform.Position;
        Assert.True(Physics.Raycast(p with { Y = 2000f }, -Vector3.UnitY, out var ground));
        plane.Transform.Position = ground.point + new Vector3(0f, 130f, 0f);
        plane.Transform.Rotation = attitude;
        k.Controller.euler = euler;
        body.velocity = Vector3.Transform(Vector3.UnitZ, attitude) * 60f;
        k.R.Tap(Key.L);
        for (int i = 0; i < 30; i++)
        {
            // hold the attitude, as a player holding the stick in the turn does
            plane.Transform.Rotation = attitude;
            k.Controller.euler = euler;
            k.R.RunFrame();
            Assert.True(k.Height > 60f, $"frame {i}: height reads {k.Height:F1} at {plane.Transform.Position.Y:F0}");
            Assert.Equal(FlightState.flying, GameManager._flightState);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, body.constraints);
        }
        // gliding with the throttle closed: the air branch holds the force near half the engine
        Assert.True(k.Controller.velocityToAdd > k.Controller.engineVal * 0.4f, $"force {k.Controller.velocityToAdd}");
    }

    /// <summary>The rotation that turns direction <paramref name="from"/> onto <paramref name="to"/> (both unit length).</summary>
    private static Quaternion Turn(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
