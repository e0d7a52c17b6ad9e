/*
 * Sets up a small physics scene for tests and records what its colliders report. The fixture owns
 * a headless host and uses the 2D world of its runtime; Place creates an object with its layer,
 * position and optional body, and Box or Circle then add the collider. Steps advances the scene. A
 * ContactLog added to an object stores the trigger and collision callbacks it gets, for the test
 * to read afterwards.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Tests.Physics2D;

/// <summary>A headless host whose every frame is exactly one physics step, with helpers to place shapes.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <param name="beforeWorld">Runs once the host is up and before the world reads its layers (to load content).</param>
    public PhysicsFixture(Action? beforeWorld = null)
    {
        // With the frame time equal to the fixed step, no remainder builds up that would skip or
        // double a step.
        Host = new HeadlessHost { Step = Time.DefaultFixedDeltaTime };
        beforeWorld?.Invoke();
        World = PhysicsWorld2D.For(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld2D World { get; }

    /// <summary>Runs <paramref name="steps"/> frames, each one physics step.</summary>
    public void Steps(int steps) => Host.StepFrames(steps);

    /// <summary>
    /// The box is 1 high, so its centre sits half a unit under the wanted top: top 0 gives y -0.5.
    /// </summary>
    public SceneObject Ground(float top = 0f, float width = 40f) => Box("Ground", new Vector2(0, top - 0.5f), new Vector2(width, 1f));

    public SceneObject Box(string name, Vector2 position, Vector2 size, BodyType2D? body = null, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var o = Place(name, position, body, layer, parent);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public SceneObject Circle(string name, Vector2 position, float radius, BodyType2D? body = null, bool trigger = false, int layer = 0)
    {
        var o = Place(name, position, body, layer, null);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    public SceneObject Place(string name, Vector2 position, BodyType2D? body = null, int layer = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0);
        // Null means no RigidBody2D at all. A body is added here, so it exists before Box or
        // Circle adds the collider.
        if (body is { } type) o.AddComponent<RigidBody2D>().BodyType = type;
        return o;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every contact callback its object receives, with the physics step it came in.</summary>
public sealed class ContactLog : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<(string Kind, string Other, int Step)> Events = new();
    /// <summary>
    /// Contacts of the latest enter or stay; an exit leaves them as they were.
    /// </summary>
    public ContactPoint2D[] LastContacts = [];
    public Action<string, Collider2D>? OnEvent;

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    public void OnTriggerEnter(Collider2D other) => Add("trigger enter", other);
    public void OnTriggerStay(Collider2D other) => Add("trigger stay", other);
    public void OnTriggerExit(Collider2D other) => Add("trigger exit", other);

    public void OnCollisionEnter(Collision2D c)
    {
        // Copied before Add, so that an OnEvent handler already sees the contacts of this event.
        LastContacts = c.Contacts.ToArray();
        Add("collision enter", c.Collider);
    }

    public void OnCollisionStay(Collision2D c)
    {
        LastContacts = c.Contacts.ToArray();
        Add("collision stay", c.Collider);
    }

    public void OnCollisionExit(Collision2D c) => Add("collision exit", c.Collider);

    private void Add(string kind, Collider2D other)
    {
        Events.Add((kind, other.Owner.Name, PhysicsWorld2D.For(Runtime).StepCount));
        // Runs after the entry is stored, so a handler finds it in Events.
        OnEvent?.Invoke(kind, other);
    }
}
