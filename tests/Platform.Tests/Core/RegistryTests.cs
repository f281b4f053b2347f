/*
 * Checks the lists in which the engine and its systems keep their members while many are added,
 * switched off or destroyed at once. The first tests drive IndexedList directly, with and without
 * kept order. The others go through a HeadlessHost: they change objects between frames, step the
 * host, and then look at update order, running coroutines, or the renderers and colliders still
 * registered. Destroyed objects leave only with the next step, so counts are read after it.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Core;

/// <summary>Registries of the engine and its systems: constant-time lists, bulk switching, coroutines of switched-off objects.</summary>
public sealed class RegistryTests
{
    /// <summary>
    /// Has no equality of its own, so items are told apart by reference and N only serves to read
    /// the result.
    /// </summary>
    private sealed class Item(int n)
    {
        public readonly int N = n;
        public override string ToString() => N.ToString();
    }

    /// <summary>
    /// Reads through Count and the indexer, as a user of the list would, so holes left by removals
    /// must not show here.
    /// </summary>
    private static int[] Numbers(IndexedList<Item> list)
    {
        var r = new int[list.Count];
        for (int i = 0; i < r.Length; i++) r[i] = list[i].N;
        return r;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AddRemoveAndContainsKeepOneOfEachItem(bool keepOrder)
    {
        var items = Enumerable.Range(0, 10).Select(i => new Item(i)).ToArray();
        // Ten items against a capacity of 4 make the list grow while it is being filled.
        var list = new IndexedList<Item>(keepOrder, capacity: 4);
        foreach (var it in items) Assert.True(list.Add(it));
        Assert.False(list.Add(items[3]));
        Assert.True(list.Remove(items[0]));
        Assert.True(list.Remove(items[5]));
        Assert.True(list.Remove(items[9]));
        Assert.False(list.Remove(items[5]));
        Assert.True(list.Add(items[5]));
        Assert.False(list.Contains(items[0]));
        Assert.True(list.Contains(items[5]));
        // Items 0, 5 and 9 were removed and 5 was added again, so an ordered list has 5 at the
        // end.
        var expected = new[] { 1, 2, 3, 4, 6, 7, 8, 5 };
        // Without keepOrder only the set of items is promised, so both sides are sorted before
        // they are compared.
        if (keepOrder) Assert.Equal(expected, Numbers(list));
        else Assert.Equal(expected.Order(), Numbers(list).Order());
        // Every item can still be found and removed after the moves.
        foreach (var n in expected) Assert.True(list.Remove(items[n]));
        Assert.Empty(list);
    }

    [Fact]
    public void OrderedListClosesManyHolesInOneRead()
    {
        var items = Enumerable.Range(0, 1000).Select(i => new Item(i)).ToArray();
        var list = new IndexedList<Item>(keepOrder: true);
        foreach (var it in items) list.Add(it);
        // Removes 334 of the 1000 items with no read in between, so the 666 left must close up
        // when Numbers reads them.
        for (int i = 0; i < 1000; i += 3) list.Remove(items[i]);
        var expected = Enumerable.Range(0, 1000).Where(i => i % 3 != 0).ToArray();
        Assert.Equal(expected, Numbers(list));
        // Indices were updated by the compaction: removing by reference still works.
        Assert.True(list.Remove(items[998]));
        // 998 is not a multiple of 3, so it was still in the list, near the end, where its index
        // had moved furthest.
        Assert.Equal(expected.Where(i => i != 998), Numbers(list));
    }

    /// <summary>
    /// Adds its number to a journal shared by all counters on each update, which makes the update
    /// order visible.
    /// </summary>
    private sealed class Counter : Component
    {
        public List<int> Journal = null!;
        public int N;
        protected override void Update() => Journal.Add(N);
    }

    [Fact]
    public void UpdatersSwitchedOffInBulkBetweenFramesStopAndTheRestKeepTheirOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<int>();
        var all = new List<Counter>();
        for (int i = 0; i < 500; i++) all.Add(new GameObject(host.Engine, "c" + i).AddComponent(new Counter { Journal = journal, N = i }));
        host.Step();
        // Drops the entries of the first frame, so the journal holds only what runs after the
        // switching.
        journal.Clear();
        // Leaves the 100 multiples of 5 enabled; number 3 goes off here too and is then switched
        // on again.
        for (int i = 0; i < 500; i++) if (i % 5 != 0) all[i].Enabled = false;
        all[3].Enabled = true;   // back on before any frame ran: it goes to the end
        EngineObject.Destroy(all[10].GameObject);
        host.Step();
        var expected = Enumerable.Range(0, 500).Where(i => i % 5 == 0).ToList();
        Assert.Equal(expected.Append(3), journal); // the destroyed one still updates in the frame it is destroyed
        journal.Clear();
        host.Step();
        Assert.Equal(expected.Where(i => i != 10).Append(3), journal);
        // Number 10 is gone and number 3 has joined, so 100 - 1 + 1 gives the same count as the
        // list of multiples.
        Assert.Equal(expected.Count, host.Engine.UpdateCount);
    }

    /// <summary>
    /// Waits n frames and then ends on the resume after the last yield.
    /// </summary>
    private static System.Collections.IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    [Fact]
    public void SwitchingObjectsOffStopsTheirCoroutinesAlsoAfterEarlierOnesEnded()
    {
        using var host = new HeadlessHost();
        var plain = new GameObject(host.Engine, "plain").AddComponent(new Counter { Journal = new() });
        var busy = new GameObject(host.Engine, "busy").AddComponent(new Counter { Journal = new() });
        // This short coroutine ends first, so the later switch-off meets an owner that has already
        // had a coroutine removed.
        var first = busy.StartCoroutine(Frames(1));
        host.Run(3);
        Assert.True(first.IsFinished);
        var second = busy.StartCoroutine(Frames(100));
        var third = busy.StartCoroutine(Frames(100));
        host.Step();
        plain.GameObject.SetActive(false);    // no coroutine of its own: the others run on
        Assert.False(second.IsFinished);
        busy.GameObject.SetActive(false);
        // Both are finished as soon as SetActive returns, without another frame.
        Assert.True(second.IsFinished && third.IsFinished);
        host.Step();
        Assert.Equal(0, host.Engine.CoroutineCount);
    }

    [Fact]
    public void SystemsKeepTheirRegistriesThroughMassSwitching()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        PlatformSystems.AddDefaults(e);
        var mat = new Material("m");
        var mesh = MeshBuilder.Cube();
        var objects = new List<GameObject>();
        for (int i = 0; i < 3000; i++)
        {
            var go = new GameObject(e, "o" + i);
            // Objects stand 2 units apart along X, so a ray straight down at x = 2i picks out
            // object i.
            go.Transform.Position = new Vector3(i * 2f, 0, 0);
            go.AddComponent(new MeshRenderer(mesh, mat));
            go.AddComponent<BoxCollider>();
            objects.Add(go);
        }
        host.Step(0.02f);
        var rendering = RenderingSystem.Of(e);
        var physics = PhysicsSystem.Of(e)!;
        Assert.Equal(3000, rendering.Renderers.Count);
        Assert.Equal(3000, physics.StaticColliderCount);

        for (int i = 0; i < 3000; i += 2) objects[i].SetActive(false);
        // Switching off the even ones left 1500. This destroys 1, 5, 9 and so on, 750 objects,
        // which leaves those whose number is 3 modulo 4.
        for (int i = 0; i < 3000; i += 4) EngineObject.Destroy(objects[i + 1]);
        host.Step(0.02f);
        Assert.Equal(750, rendering.Renderers.Count);
        Assert.Equal(750, physics.StaticColliderCount);
        for (int i = 0; i < rendering.Renderers.Count; i++)
            Assert.True(rendering.Renderers[i].IsActiveAndEnabled);
        // The ones left still collide: a ray down onto a survivor hits it.
        Assert.True(physics.Raycast(new Vector3(3 * 2f, 5f, 0), -Vector3.UnitY, out var hit, 10f));
        // Object 3 is the first survivor and stands at x = 6. Object 0 was switched off, so the
        // same ray at x = 0 must find nothing.
        Assert.Same(objects[3], hit.Collider!.GameObject);
        Assert.False(physics.Raycast(new Vector3(0, 5f, 0), -Vector3.UnitY, out _, 10f));
    }
}
