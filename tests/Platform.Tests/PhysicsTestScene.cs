/*
 * Supplies physics tests with a headless engine that already runs a physics system, plus helpers
 * that put a floor or a ball into it. Objects are created on the scene's engine, time moves only
 * when the test asks the host to run, and disposing the scene disposes the host. A separate
 * component tallies the trigger and collision callbacks its object gets, so a test can check them
 * after running.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests;

/// <summary>A headless engine with physics and helpers to build simple bodies.</summary>
internal sealed class PhysicsTestScene : IDisposable
{
    public PhysicsTestScene()
    {
        // The host comes first because Engine on the next line reads through it.
        Host = new HeadlessHost();
        Physics = Engine.AddSystem(new PhysicsSystem());
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PhysicsSystem Physics { get; }

    /// <summary>A static box whose top face lies at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float size = 20f, string name = "Floor")
    {
        var go = new GameObject(Engine, name);
        // The box is 1 thick, so its centre sits half a unit below the wanted surface: top = 2
        // gives y = 1.5.
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var go = new GameObject(Engine, name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the contact calls its object receives.</summary>
internal sealed class ContactRecorder : Component, ITriggerHandler, ICollisionHandler
{
    public int TriggerEnters, TriggerStays, TriggerExits, CollisionEnters, CollisionStays, CollisionExits;
    /// <summary>
    /// Written by both enter callbacks, so the latest enter of either kind wins; stay and exit
    /// leave it alone.
    /// </summary>
    public Collider? LastOther;
    public Vector3 EnterRelativeVelocity, EnterNormal;
    public int EnterContacts;

    public void OnTriggerEnter(Collider other) { TriggerEnters++; LastOther = other; }
    public void OnTriggerStay(Collider other) => TriggerStays++;
    public void OnTriggerExit(Collider other) => TriggerExits++;

    public void OnCollisionEnter(Collision c)
    {
        CollisionEnters++;
        LastOther = c.Collider;
        EnterRelativeVelocity = c.RelativeVelocity;
        EnterContacts = c.ContactCount;
        // With no contact points there is no normal to read, and EnterNormal keeps its previous
        // value.
        if (c.ContactCount > 0) EnterNormal = c.GetContact(0).Normal;
    }

    public void OnCollisionStay(Collision c) => CollisionStays++;
    public void OnCollisionExit(Collision c) => CollisionExits++;
}
