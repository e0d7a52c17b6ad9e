using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Queries and settings of the running game's physics world (<see cref="PhysicsWorld2D"/> of the
/// current runtime). Every query takes a layer mask and returns results in a fixed order: rays nearest
/// first, overlaps in the order the colliders were made; triggers are found too. Queries see the
/// simulation as of the last step plus collider changes made since (outside contact callbacks);
/// transforms moved since reach it at the next step.
/// </summary>
public static class Physics2D
{
    // Enemies ask for the world several times a frame each; the service lookup is done once a runtime.
    private static EngineRuntime? worldRuntime;
    private static PhysicsWorld2D? world;

    public static PhysicsWorld2D World
    {
        get
        {
            var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
            if (!ReferenceEquals(runtime, worldRuntime) || world is null)
            {
                world = PhysicsWorld2D.For(runtime);
                worldRuntime = runtime;
            }
            return world;
        }
    }

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static PhysicsLayers Layers => World.Layers;

    /// <summary>The mask of the named layers (unknown names are logged).</summary>
    public static int GetMask(params string[] layerNames) => World.Layers.GetMask(layerNames);

    public static int NameToLayer(string name) => World.Layers.NameToLayer(name);

    /// <summary>Whether any collider is on the layers of <paramref name="layerMask"/>; a query there finds nothing when none is.</summary>
    public static bool AnyOn(int layerMask) => World.AnyOn(layerMask);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.Everything) =>
        World.Raycast(origin, direction, distance, layerMask);

    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.Everything) =>
        World.RaycastAll(origin, direction, results, distance, layerMask);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = PhysicsLayers.Everything) =>
        World.Linecast(start, end, layerMask);

    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask = PhysicsLayers.Everything) =>
        World.OverlapBox(center, size, angleDegrees, layerMask);

    public static int OverlapBoxAll(Vector2 center, Vector2 size, float angleDegrees, List<Collider2D> results, int layerMask = PhysicsLayers.Everything) =>
        World.OverlapBoxAll(center, size, angleDegrees, results, layerMask);

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = PhysicsLayers.Everything) =>
        World.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = PhysicsLayers.Everything) =>
        World.OverlapCircleAll(center, radius, results, layerMask);

    public static Collider2D? OverlapArea(Vector2 cornerA, Vector2 cornerB, int layerMask = PhysicsLayers.Everything) =>
        World.OverlapArea(cornerA, cornerB, layerMask);

    public static int OverlapAreaAll(Vector2 cornerA, Vector2 cornerB, List<Collider2D> results, int layerMask = PhysicsLayers.Everything) =>
        World.OverlapAreaAll(cornerA, cornerB, results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.Everything) =>
        World.OverlapPoint(point, layerMask);

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = PhysicsLayers.Everything) =>
        World.OverlapPointAll(point, results, layerMask);
}
