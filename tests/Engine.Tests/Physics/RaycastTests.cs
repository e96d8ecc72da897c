/*
 * Tests Physics.Raycast against spheres, capsules and boxes placed in a headless engine. Place
 * puts one volume on a new object, and the tests then cast without stepping a frame, so a volume
 * must be found as soon as it is added. Expected distances are worked out from the shapes'
 * surfaces.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Tests.Physics;

public class RaycastTests
{
    private static T Place<T>(HeadlessHost host, string name, Vector3 position, T volume) where T : Volume
    {
        var o = host.Engine.CreateObject(name);
        o.Placement.Position = position;
        return o.Add(volume);
    }

    [Fact]
    public void A_ray_hits_the_nearest_solid_and_passes_through_triggers_unless_asked()
    {
        using var host = new HeadlessHost();
        Place(host, "mist", new Vector3(0f, 0f, -2f), new SphereVolume { Radius = 0.5f, IsTrigger = true });
        Place(host, "pillar", new Vector3(0f, 0f, -5f), new CapsuleVolume { Radius = 0.5f, Height = 4f });
        Place(host, "crate", new Vector3(0f, 0f, -9f), new BoxVolume());

        Assert.True(host.Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("pillar", hit.Volume.Name);
        // The capsule stands along y, so its near side is its radius in front of its centre: 5 -
        // 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitZ, hit.Normal, new Vector3Tolerance(1e-4f));

        Assert.True(host.Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Equal("mist", hit.Volume.Name);
        Assert.Equal(1.5f, hit.Distance, 4);

        // The limit of 4 ends the ray short of the pillar at 4.5, and the nearer mist does not
        // count without includeTriggers.
        Assert.False(host.Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, maxDistance: 4f));
        // This ray starts behind the pillar, whose far side is at z = -5.5, so the crate is now
        // the first solid.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 0f, -7f), -Vector3.UnitZ, out hit));
        Assert.Equal("crate", hit.Volume.Name);
        Assert.Equal(new Vector3(0f, 0f, -8.5f), hit.Point, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void A_ray_over_the_end_of_a_capsule_meets_its_rounded_cap_and_one_from_inside_meets_nothing_there()
    {
        using var host = new HeadlessHost();
        Place(host, "post", Vector3.Zero, new CapsuleVolume { Radius = 1f, Height = 4f }); // caps centred at y = ±1
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0.6f, 10f, 0f), -Vector3.UnitY, out var hit));
        // At x = 0.6 the unit cap rises sqrt(1 - 0.36) = 0.8 above its centre at y = 1, so the ray
        // meets it at y = 1.8, a distance of 8.2.
        Assert.Equal(10f - (1f + 0.8f), hit.Distance, 4);
        // The start lies within the capsule's straight part, and its wall is not reported from the
        // inside.
        Assert.False(host.Engine.Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitX, out _));
    }
}
