/*
 * Checks that a bike's shadow object keeps to the height of the higher wheel and turns with the
 * heading only. Build makes a bare bike with two wheel transforms and a shadow nested under its
 * body, and hands back the transforms. A test then poses the wheels or the bike, steps the host
 * once and reads the shadow's world pose.
 */
using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Tests.Vehicles;

public sealed class VehicleShadowTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    private (Transform Bike, Transform Front, Transform Back, Transform Shadow) Build()
    {
        Transform bike = null!, front = null!, back = null!, shadow = null!;
        _game.Load(_ =>
        {
            var root = new GameObject("Bike");
            var c = root.AddComponent<BikePhysicsController>();
            front = new GameObject("Front").Transform;
            front.SetParent(root.Transform, false);
            front.LocalPosition = new Vector3(0, 0.3f, 0.7f);
            back = new GameObject("Back").Transform;
            back.SetParent(root.Transform, false);
            back.LocalPosition = new Vector3(0, 0.3f, -0.7f);
            // The wheels are handed to the bike's controller, while the shadow component is only
            // given its offset, so it has to find them through the bike.
            c.bikeWheels.wheels.wheelFront = front;
            c.bikeWheels.wheels.wheelBack = back;
            var body = new GameObject("Body").Transform;
            body.SetParent(root.Transform, false);
            shadow = new GameObject("Shadow").Transform;
            // As a child of the body, the shadow would inherit the bike's lean if nothing
            // corrected it.
            shadow.SetParent(body, false);
            shadow.GameObject.AddComponent<VehicleShadowManager>().yOffset = -0.3f;
            bike = root.Transform;
        });
        // Build takes no step of its own, so a test can pose the bike before the step it measures.
        return (bike, front, back, shadow);
    }

    [Theory]
    [InlineData(0.5f, 0.3f, 0.5f)] // wheelie: the front is higher
    [InlineData(0.3f, 0.6f, 0.6f)] // the rear is higher
    [InlineData(0.4f, 0.4f, 0.4f)]
    public void ShadowFollowsTheHigherWheel(float frontY, float backY, float followed)
    {
        var (_, front, back, shadow) = Build();
        front.LocalPosition = new Vector3(0, frontY, 0.7f);
        back.LocalPosition = new Vector3(0, backY, -0.7f);
        _game.Host.Step();
        // The bike stands at the origin, so local wheel heights are world heights. For wheels at
        // 0.3 and 0.6 the shadow follows 0.6 and ends at 0.6 - 0.3 = 0.3.
        Assert.Equal(followed - 0.3f, shadow.Position.Y, 4);
    }

    [Fact]
    public void ShadowTurnsWithTheHeadingButNeverLeans()
    {
        var (bike, _, _, shadow) = Build();
        bike.Rotation = MathEx.Euler(0f, 90f, 30f); // heading 90, leaning 30
        _game.Host.Step();
        // The world rotation is read, so the lean of 30 degrees would show up here if it came
        // through the parents.
        var e = MathEx.ToEuler(shadow.Rotation);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(90f, e.Y, 3);
        Assert.Equal(0f, e.Z, 3);
    }
}
