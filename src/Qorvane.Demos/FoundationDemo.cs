/*
 * Shows screen shake, component pooling and the game clock together in a small dusk scene. Build
 * lays out the scenery, then creates the clock and shake managers and a Driver. On each beat the
 * Driver shakes the screen and requests eight embers from its pool; each ember moves and fades by
 * itself, then returns to that pool. The Driver also draws a panel with the camera position, the
 * pool counts and the clock.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// The foundation at work: a ridge at dusk that the screen shake jolts every 1.5 s, embers from a
/// component pool thrown up by each jolt and returned when they fade, and the game clock.
/// </summary>
public static class FoundationDemo
{
    public const string Path = "Demos/foundation-demo" + SceneBuildList.SceneExtension;

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.BackgroundColor = Palette.NightDeep;
        cam.OrthographicSize = 5f;

        Shape("Sky", new Vector2(0, 2), new Vector2(24, 8), Palette.Night, Palette.Dusk, -10);
        Shape("Moon", new Vector2(5, 2.6f), new Vector2(2.2f, 2.2f), Palette.Mist, null, -9, ShapeKind.Ellipse);
        Shape("Far ridge", new Vector2(0, -1.8f), new Vector2(24, 3), Palette.Ink, null, -8);
        Shape("Ground", new Vector2(0, -4), new Vector2(24, 2.5f), Palette.Stone, Palette.NightDeep, -7);
        for (int i = 0; i < 5; i++)
        {
            float x = -8 + i * 4;
            Shape("Post " + i, new Vector2(x, -2.1f), new Vector2(0.18f, 1.4f), Palette.Stone, null, -6);
            Shape("Lantern " + i, new Vector2(x, -1.3f), new Vector2(0.45f, 0.55f), Palette.Lantern, Palette.Ember, -5, ShapeKind.RoundedBox);
        }
        Shape("Ninja", new Vector2(0, -2.2f), new Vector2(0.7f, 1.5f), Palette.NightDeep, null, -4, ShapeKind.RoundedBox);
        Shape("Scarf", new Vector2(-0.55f, -1.75f), new Vector2(0.6f, 0.12f), Palette.Blood, null, -3);

        new SceneObject("DateTimeManager").AddComponent<DateTimeManager>();
        new SceneObject("ShakeScreen").AddComponent<ShakeScreen>();
        new SceneObject("Driver").AddComponent<Driver>();
    }

    /// <summary>
    /// Adds a coloured shape to the scene; a null bottom passes no second colour for the gradient.
    /// Higher orders are given to nearer things, from the sky at -10 to the scarf at -3.
    /// </summary>
    private static void Shape(string name, Vector2 at, Vector2 size, Color top, Color? bottom, int order, ShapeKind kind = ShapeKind.Box)
    {
        var s = new SceneObject(name).AddComponent<ShapeRenderer>();
        s.Transform.LocalPosition = at.ToVector3();
        s.Shape = kind;
        s.Size = size;
        s.Color = top;
        s.BottomColor = bottom;
        s.SortingOrder = order;
    }

    /// <summary>An ember that rises, fades and goes back to its pool.</summary>
    public sealed class Ember : Component
    {
        private ShapeRenderer shape = null!;
        private Vector2 velocity;
        private float age;
        /// <summary>
        /// The Driver sets this after each request. While it is null the ember still fades but is
        /// not returned.
        /// </summary>
        internal EmberPool? pool;

        protected override void OnWake()
        {
            shape = Owner.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Ellipse;
            shape.Size = new Vector2(0.16f, 0.16f);
            shape.SortingOrder = 10;
        }

        /// <summary>
        /// Resets all the state of a flight, because a pooled ember arrives with its old values.
        /// Without the age reset, a reused one would go straight back to the pool on its next
        /// update.
        /// </summary>
        public void Launch(Vector3 from)
        {
            Transform.Position = from;
            velocity = new Vector2(Rng.Range(-1.5f, 1.5f), Rng.Range(2f, 4f));
            age = 0;
        }

        protected override void OnUpdate()
        {
            age += Time.DeltaTime;
            // The pull of 3 units per second squared means that a launch at 3 climbs for about 1 s
            // and 1.5 units.
            velocity.Y -= 3f * Time.DeltaTime;
            Transform.Position += (velocity * Time.DeltaTime).ToVector3();
            // Alpha falls in a line from 1 to 0 over 1.2 s, so it is 0.5 at 0.6 s and the ember is
            // already invisible when it is returned.
            shape.Color = Palette.Ember.WithAlpha(MathUtil.Clamp01(1f - age / 1.2f));
            if (age >= 1.2f && pool is not null) pool.Return(this);
        }
    }

    public sealed class EmberFactory : FactorySO<Ember>
    {
        /// <summary>
        /// Counts objects created, not requests served, so on the panel it shows whether the pool
        /// is reusing embers.
        /// </summary>
        public int made;

        public override Ember Create()
        {
            made++;
            return new SceneObject("Ember").AddComponent<Ember>();
        }
    }

    public sealed class EmberPool : ComponentPoolSO<Ember>
    {
        public EmberFactory factory = new() { name = "EmberFactory" };

        public override IFactory<Ember> Factory
        {
            get => factory;
            // A factory of another type, or null, is ignored and the current one stays, since the
            // panel reads the made count from an EmberFactory.
            set => factory = value as EmberFactory ?? factory;
        }
    }

    /// <summary>Jolts the screen on a beat, throws embers and prints what the foundation is doing.</summary>
    public sealed class Driver : Drawable
    {
        private const float Beat = 1.5f;
        private readonly EmberPool pool = new() { name = "EmberPool" };
        private float nextJolt = 0.3f;
        private int jolts;

        public override DrawSpace Space => DrawSpace.Overlay;

        /// <summary>
        /// Eight matches the embers thrown per jolt. They live 1.2 s and the beat is 1.5 s, so one
        /// batch can normally serve each jolt in turn.
        /// </summary>
        protected override void OnStart() => pool.Prewarm(8);

        protected override void OnUpdate()
        {
            if (Time.TimeSinceStart < nextJolt) return;
            // Adding to the due time, not to the current time, keeps the beat from drifting: jolts
            // fall due at 0.3, 1.8 and 3.3 s. After a long stall the missed ones follow at one per
            // frame.
            nextJolt += Beat;
            jolts++;
            var push = new Vector3(0.12f, 0.12f, 0);
            var shaker = ShakeScreen.Instance;
            if (shaker) shaker!.ShakeTheScreen(-push, push, 0.04f, 0.8f);
            for (int i = 0; i < 8; i++)
            {
                var ember = pool.Request();
                ember.pool = pool;
                ember.Launch(new Vector3(Rng.Range(-3f, 3f), -2.6f, 0));
            }
        }

        public override void Draw(DrawContext ctx)
        {
            var r = ctx.Renderer;
            // Sizes are written for a screen 1080 high and scaled from there; at 540 the factor is
            // 0.5 and the panel is 380 wide.
            float u = r.Height / 1080f;
            var font = Font.Default;
            var cam = Camera.Main;
            var clock = DateTimeManager.Instance;
            // Reading the camera's position at draw time makes the shake visible as numbers; with
            // no camera the panel shows zeros.
            var at = cam ? cam!.Transform.LocalPosition : Vector3.Zero;
            r.FillRoundedRect(new Rect(30 * u, 30 * u, 760 * u, 200 * u), 16 * u, Palette.NightDeep.WithAlpha(0.75f));
            r.DrawText(font, "Screen shake, pools and the game clock", new Vector2(55 * u, 50 * u), 40 * u, Palette.Lantern);
            r.DrawText(font, $"camera drawn at ({at.X:0.00}, {at.Y:0.00})   jolts {jolts}", new Vector2(55 * u, 105 * u), 32 * u, Palette.Mist);
            r.DrawText(font, $"embers made {pool.factory.made}, waiting {pool.AvailableCount}", new Vector2(55 * u, 145 * u), 32 * u, Palette.Mist);
            r.DrawText(font, clock ? $"clock {clock!.currentTime.ToText()}" : "no clock", new Vector2(55 * u, 185 * u), 32 * u, Palette.Steel);
        }
    }
}
