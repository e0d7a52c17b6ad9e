/*
 * Assembles a physics playground in code and leaves the rest to small private components. Shape
 * draws, Solid adds a collider to a shape, and Crate, Ball and Pill add a body as well. At run
 * time Hopper drives the crate that the camera follows, LanternGlow counts the colliders in its
 * trigger, and Caption reads that count for its text. Ridge draws the hill from the points of the
 * EdgeCollider2D beside it, so outline and collision agree.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// `--scene physics-demo`: crates, balls and a capsule tumble onto a dusk hillside; a lantern-lit
/// trigger glows while bodies are inside it; the camera follows a hopping crate with look-ahead,
/// damping and a confiner, and jolts when it lands.
/// </summary>
public static class PhysicsDemo
{
    public const string ScenePath = "Demos/physics-demo" + SceneBuildList.SceneExtension;

    private static readonly Color[] CrateColors = [Palette.Ember, Palette.DuskLight, Palette.Steel, Palette.Moss, Palette.Mist, Palette.Blood];

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 3, -10);
        camera.OrthographicSize = 6f;
        camera.BackgroundColor = Palette.NightDeep;

        Shape("Sky", new Vector2(15, 6), new Vector2(120, 16), Palette.NightDeep, -100, bottom: Palette.Dusk);
        Shape("Moon Halo", new Vector2(9, 7.5f), new Vector2(3.6f, 3.6f), Palette.Mist.WithAlpha(0.07f), -90, ShapeKind.Ellipse);
        Shape("Moon", new Vector2(9, 7.5f), new Vector2(2.4f, 2.4f), Palette.Mist, -89, ShapeKind.Ellipse);

        // Centred at -2 with a height of 4, its top lies at y = 0, the level on which the hill and
        // the lantern's trigger also rest.
        Solid("Ground", new Vector2(15, -2), new Vector2(90, 4), 0f, Palette.Ink);
        Shape("Grass", new Vector2(15, -0.1f), new Vector2(90, 0.2f), Palette.Moss, 1);
        Solid("Plank", new Vector2(6, 3), new Vector2(7, 0.4f), -14f, Palette.Stone);
        Solid("Ledge", new Vector2(-7, 1), new Vector2(3, 2), 0f, Palette.Stone);
        var hill = new SceneObject("Hill");
        // The object stays at the origin, so these local points are world positions too. The line
        // starts at ground level, which lets bodies roll onto it without a step.
        hill.AddComponent<EdgeCollider2D>().Points = [new(22, 0), new(28, 1.6f), new(34, 0.6f), new(40, 2.4f), new(46, 2.4f)];
        hill.AddComponent<Ridge>();

        var lantern = new SceneObject("Lantern Light");
        // With the size below, the trigger covers x from 9 to 13 and y from 0 to 3, so it stands
        // on the ground.
        lantern.Transform.Position = new Vector3(11, 1.5f, 0);
        var light = lantern.AddComponent<BoxCollider2D>();
        light.Size = new Vector2(4, 3);
        light.IsTrigger = true;
        lantern.AddComponent<LanternGlow>();

        for (int i = 0; i < 28; i++)
        {
            // Each crate starts 0.7 higher than the one before, from 4 up to 22.9, so they rain
            // down over time and do not all start in one place.
            var at = new Vector2(Rng.Range(-6f, 16f), 4f + i * 0.7f);
            float size = Rng.Range(0.5f, 1.1f);
            Crate("Crate " + i, at, new Vector2(size, size * Rng.Range(0.8f, 1.2f)), CrateColors[i % CrateColors.Length]);
        }
        // The balls start at x = -2, 2.5, 7 and 11.5, each one unit higher than the last.
        for (int i = 0; i < 4; i++) Ball("Ball " + i, new Vector2(-2 + i * 4.5f, 9 + i), Rng.Range(0.3f, 0.5f));
        Pill("Pill", new Vector2(3, 12));

        var runner = Crate("Runner", new Vector2(-3, 2), new Vector2(1.2f, 1.2f), Palette.Lantern);
        runner.AddComponent<Hopper>();

        var vcam = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
        vcam.Follow = runner.Transform;
        vcam.OrthographicSize = 6f;
        vcam.TrackedOffset = new Vector2(0, 1.5f);
        vcam.LookAheadDistance = 2.5f;
        vcam.Damping = new Vector2(0.6f, 0.8f);
        vcam.DeadZone = new Vector2(0.1f, 0.2f);
        var confiner = vcam.Owner.AddComponent<CameraConfiner2D>();
        confiner.Area = new Rect(-12, -4, 60, 30);
        vcam.Confiner = confiner;

        new SceneObject("Caption").AddComponent<Caption>();
    }

    private static ShapeRenderer Shape(string name, Vector2 at, Vector2 size, Color color, int order, ShapeKind kind = ShapeKind.Box, Color? bottom = null) =>
        ShapeRenderer.Create(name, at, size, color, order, kind, bottom);

    /// <summary>
    /// Makes standing scenery: a collider of the drawn size and no RigidBody2D. The angle in
    /// degrees turns drawing and collider together, as both sit on one object.
    /// </summary>
    private static void Solid(string name, Vector2 at, Vector2 size, float angle, Color color)
    {
        var r = Shape(name, at, size, color, 0);
        r.Transform.EulerAngles = new Vector3(0, 0, angle);
        r.Owner.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>
    /// Builds a crate with a random tilt of up to 30 degrees either way and returns its object, so
    /// that the caller can add behaviour, as is done for the runner.
    /// </summary>
    private static SceneObject Crate(string name, Vector2 at, Vector2 size, Color color)
    {
        var r = Shape(name, at, size, color, 5);
        r.Transform.EulerAngles = new Vector3(0, 0, Rng.Range(-30f, 30f));
        r.Owner.AddComponent<BoxCollider2D>().Size = size;
        var inner = Shape(name + " Face", at, size * 0.6f, Color.Lerp(color, Palette.NightDeep, 0.35f), 6);
        inner.Transform.SetParent(r.Transform, false);
        // The face was created at the crate's world position, so its local position must be zeroed
        // to centre it. As a child it then turns with the crate.
        inner.Transform.LocalPosition = Vector3.Zero;
        // Mass follows the area, so larger crates are heavier: the 1.2 by 1.2 runner has 1.44.
        r.Owner.AddComponent<RigidBody2D>().Mass = size.X * size.Y;
        return r.Owner;
    }

    private static void Ball(string name, Vector2 at, float radius)
    {
        // A shape takes its full size while the collider takes a radius, hence the doubling.
        var r = Shape(name, at, new Vector2(radius * 2), Palette.Mist, 5, ShapeKind.Ellipse);
        r.Owner.AddComponent<CircleCollider2D>().Radius = radius;
        r.Owner.AddComponent<RigidBody2D>().Mass = 0.5f;
        r.Owner.GetComponent<Collider2D>()!.Bounciness = 0.5f;
    }

    private static void Pill(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        o.Transform.EulerAngles = new Vector3(0, 0, 60);
        var capsule = o.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.7f, 1.8f);
        o.AddComponent<RigidBody2D>();
        // Three shapes draw the capsule: circles 0.7 wide at 0.55 above and below the centre, and
        // a box 1.1 high between them. The ends reach 0.55 + 0.35 = 0.9, half of the collider's
        // height of 1.8.
        foreach (var (offset, size, kind) in new[] { (new Vector2(0, 0.55f), new Vector2(0.7f), ShapeKind.Ellipse), (new Vector2(0, -0.55f), new Vector2(0.7f), ShapeKind.Ellipse), (Vector2.Zero, new Vector2(0.7f, 1.1f), ShapeKind.Box) })
        {
            var part = o.AddComponent<ShapeRenderer>();
            part.Shape = kind;
            part.Offset = offset;
            part.Size = size;
            part.Color = Palette.Blood;
            part.SortingOrder = 5;
        }
    }

    /// <summary>Hops to the right every second or so and jolts the camera on landing.</summary>
    private sealed class Hopper : Component, ICollisionHandler
    {
        private RigidBody2D body = null!;
        private float hopTimer = 0.4f;
        /// <summary>
        /// Set by a hop and cleared by a landing. It starts false, so the first drop onto the
        /// ground causes no jolt.
        /// </summary>
        private bool airborne;

        protected override void OnStart() => body = GetComponent<RigidBody2D>()!;

        protected override void OnFixedStep()
        {
            // The timer also runs in the air, so the next hop comes 1.1 seconds after the last, or
            // on the first step after landing if that is later.
            hopTimer -= Time.DeltaTime;
            if (hopTimer > 0 || airborne) return;
            hopTimer = 1.1f;
            airborne = true;
            // Multiplying by the mass makes the change in speed the same for any crate size: 3.2
            // to the right and 7 upwards.
            body.AddImpulse(new Vector2(3.2f, 7f) * body.Mass);
        }

        public void OnCollisionEnter(Collision2D collision)
        {
            // Only a contact facing mostly upwards counts as a landing, with the normal within 60
            // degrees of straight up, so bumping into a side does not end the hop. The count is
            // checked before the first contact is read.
            if (!airborne || collision.ContactCount == 0 || collision.GetContact(0).Normal.Y < 0.5f) return;
            airborne = false;
            CameraRig.For(Runtime).AddImpulse(new Vector2(0.05f, 0.12f), 0.25f);
        }
    }

    /// <summary>A lantern whose light warms while bodies stand in it (trigger enter and exit).</summary>
    private sealed class LanternGlow : Drawable, ITriggerHandler
    {
        /// <summary>
        /// Counts colliders, raised on enter and lowered on exit. The bodies in this scene have one
        /// collider each, so it equals the number of bodies.
        /// </summary>
        private int inside;
        private float glow;

        public int Inside => inside;

        public void OnTriggerEnter(Collider2D other) => inside++;
        public void OnTriggerExit(Collider2D other) => inside--;

        /// <summary>
        /// The target brightness is a quarter per body, full from four on; two bodies give 0.5. The
        /// exponential factor makes the approach equally fast at any frame rate, about 10 percent
        /// of the gap per frame at 60 frames a second.
        /// </summary>
        protected override void OnUpdate() => glow = MathUtil.Lerp(glow, Math.Min(1f, inside / 4f), 1f - MathF.Exp(-6f * Time.DeltaTime));

        public override void Draw(DrawContext ctx)
        {
            var m = Transform.LocalToWorld;
            // A cone of light from the lamp down to the trigger's floor.
            Span<Vector2> cone = [new(-0.3f, 1.3f), new(0.3f, 1.3f), new(2f, -1.5f), new(-2f, -1.5f)];
            // The cone's lower edge matches the trigger's width of 4 and its floor at -1.5. A
            // faint 0.05 remains when nothing is inside, rising to 0.25 at full glow.
            ctx.FillPolygon(m, cone, Palette.Lantern.WithAlpha(0.05f + 0.2f * glow));
            ctx.FillBox(m, new Vector2(0, 1.9f), new Vector2(0.12f, 0.8f), Palette.Stone);
            ctx.FillEllipse(m, new Vector2(0, 1.45f), new Vector2(0.35f, 0.35f), Color.Lerp(Palette.Steel, Palette.Lantern, 0.3f + 0.7f * glow));
        }
    }

    /// <summary>Fills the ground under an edge collider's line, one convex slice per segment.</summary>
    private sealed class Ridge : Drawable
    {
        private Vector2[] points = [];

        /// <summary>
        /// Points are read once at the start, so a later change to the collider's points is not
        /// picked up here.
        /// </summary>
        protected override void OnStart() => points = GetComponent<EdgeCollider2D>()!.Points;

        public override void Draw(DrawContext ctx)
        {
            var m = Transform.LocalToWorld;
            Span<Vector2> quad = stackalloc Vector2[4];
            // Five points give four slices, and fewer than two points draw nothing. Each slice
            // drops from the line to local y = 0, which needs points at or above that height; the
            // first begins at 0, so it narrows to a triangle.
            for (int i = 0; i + 1 < points.Length; i++)
            {
                quad[0] = points[i];
                quad[1] = points[i + 1];
                quad[2] = new Vector2(points[i + 1].X, 0);
                quad[3] = new Vector2(points[i].X, 0);
                ctx.FillPolygon(m, quad, Palette.Stone);
                ctx.DrawLine(m, points[i], points[i + 1], 4f, Palette.Moss);
            }
        }
    }

    /// <summary>What the scene shows, redrawn into text only when a count changes.</summary>
    private sealed class Caption : Drawable
    {
        private string text = "";
        /// <summary>
        /// Counts cannot be -1, so the first draw builds the text.
        /// </summary>
        private int shownBodies = -1, shownLit = -1;

        public override DrawSpace Space => DrawSpace.Overlay;

        public override void Draw(DrawContext ctx)
        {
            int bodies = PhysicsWorld2D.For(Runtime).BodyCount;
            var glow = Runtime.FindFirst<LanternGlow>();
            // Without a lantern in the scene the caption shows 0.
            int lit = glow == null ? 0 : glow.Inside;
            if (bodies != shownBodies || lit != shownLit)
            {
                shownBodies = bodies;
                shownLit = lit;
                text = $"physics demo · {bodies} bodies · {lit} in the lantern light";
            }
            // Scales position and text to a height of 1080: at 720 the factor is about 0.67, and
            // the text size of 40 becomes about 27.
            float u = ctx.Renderer.Height / 1080f;
            ctx.Renderer.DrawText(Font.Default, text, new Vector2(40 * u, 36 * u), 40 * u, Palette.Mist);
        }
    }
}
