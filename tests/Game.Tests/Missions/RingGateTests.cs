using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>What counts as flying through a ring of the real ring level, seen from the aircraft's own sensor.</summary>
public class RingGateTests
{
    /// <summary>
    /// Flies the first aircraft level and straight through the plane of level 1's first ring, with
    /// its line shifted from the ring's centre by the given share of the ring's radius.
    /// </summary>
    private static bool Passes(float right, float up)
    {
        var store = new MemorySettingsStore();
        using var r = LevelFlightTests.Start(1, 1, store);
        r.RunSeconds(1f);
        if (Time.timeScale == 0f) GameManager._manager!.InfoOk();
        r.RunFrame();
        var m = LevelData.Get(1).mission!;
        var ring = m.rings![0];
        float radius = m.ringRadius;
        var plane = GameManager._manager!._currentFlightObject!;
        var heading = Mathf.Euler(0f, ring[3], 0f);
        var centre = new Vector3(ring[0], ring[1], ring[2]);
        var line = centre + Mathf.Rotate(heading, new Vector3(right * radius, up * radius, 0f));
        plane.Transform.Position = line - Mathf.Rotate(heading, new Vector3(0f, 0f, 40f));
        plane.Transform.Rotation = heading;
        plane.GetBehaviour<Rigidbody>()!.velocity = Mathf.Rotate(heading, new Vector3(0f, 0f, 90f));
        plane.GetBehaviour<FlightControllWithPhysics>()!.velocityToAdd = 80f;   // cruising power
        r.RunSeconds(1.2f);
        var first = SceneObject.Find("0");
        return first == null || !first;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -0.8f)]      // the lower part of the opening
    [InlineData(0f, 0.8f)]
    [InlineData(-0.8f, 0f)]
    [InlineData(0.8f, 0f)]
    [InlineData(0.6f, -0.6f)]    // towards a corner, still inside the circle
    public void A_pass_anywhere_through_the_visible_opening_counts(float right, float up)
        => Assert.True(Passes(right, up), $"a pass at ({right}, {up}) of the radius did not count");

    [Theory]
    [InlineData(0f, -1.6f)]
    [InlineData(1.6f, 0f)]
    public void A_pass_well_outside_the_ring_does_not_count(float right, float up)
        => Assert.False(Passes(right, up), $"a pass at ({right}, {up}) of the radius counted");
}
