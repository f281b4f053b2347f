using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests;

public class PhysicsSwitchTests
{
    [Fact]
    public void AStaticColliderSwitchedOffAndOnIsThereOnlyWhileOnAsItNowIsAndComesBackWithoutAllocating()
    {
        using var s = new PhysicsTestScene();
        var floor = s.Floor(top: 0f, size: 4f);
        var go = floor.GameObject;
        bool Down(float x) => s.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, 10f);
        Assert.True(Down(0f));

        // What a pooled copy does each time it is given back and taken again.
        void Toggle(int times)
        {
            for (int i = 0; i < times; i++) { go.SetActive(false); s.Physics.Sync(); go.SetActive(true); s.Physics.Sync(); }
        }
        Toggle(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Toggle(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        go.SetActive(false);
        Assert.False(Down(0f));
        // Moved and made bigger while off: back on, it is where and as big as it now is.
        go.Transform.Position = new Vector3(10f, -0.5f, 0f);
        floor.Size = new Vector3(8f, 1f, 8f);
        go.SetActive(true);
        Assert.False(Down(0f));
        Assert.True(Down(13f));
        var ball = s.Ball(new Vector3(13f, 2f, 0f));
        s.RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);

        // Destroyed while off, it leaves nothing in the world.
        int bodies = s.Physics.World.RigidBodies.Count;
        go.SetActive(false);
        EngineObject.DestroyImmediate(go);
        Assert.Equal(bodies - 1, s.Physics.World.RigidBodies.Count);
    }
}
