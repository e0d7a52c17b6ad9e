using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

// The story scene moves: a brute carrying a captive on his shoulder, walking, gloating and throwing her;
// a swordsman's back flip; and the captive herself, kicking on the shoulder, thrown down and lying.
public static partial class HumanoidRigBuilder
{
    public const string Carried = "carried";

    /// <summary>
    /// The base set with the carrier's moves: "idle" and "cutscene6" with a captive on the back shoulder
    /// (the second a gloating laugh), the loaded walk "cutscene5" and the throw "cutscene7" (event "throw"
    /// at the release).
    /// </summary>
    public static RigDefinition CarrierDefinition(HumanoidStyle style, float walkSpeed) =>
        WithMoves(style, (b, p, g) => CarrierMoves(b, p, g, walkSpeed));

    /// <summary>The base set with a back flip "flip" whose event "flip" falls on the landing.</summary>
    public static RigDefinition FlipperDefinition(HumanoidStyle style) => WithMoves(style, FlipMoves);

    /// <summary>
    /// The base set with the captive's moves: kicking on a shoulder ("carried", hips at the origin),
    /// thrown from <paramref name="thrownFrom"/> (the origin is where she lands) to the ground ("fall"),
    /// and lying, reaching up ("idle2").
    /// </summary>
    public static RigDefinition CaptiveDefinition(HumanoidStyle style, Vector2 thrownFrom) =>
        WithMoves(style, (b, p, g) => CaptiveMoves(b, p, g, thrownFrom));

    private static RigDefinition WithMoves(HumanoidStyle style, Action<RigBuilder, Poser, Geometry> moves)
    {
        var g = new Geometry(style);
        var b = new RigBuilder(style.Name, "normal");
        Bones(b, g);
        var body = Shapes(b, g, style);
        b.DerivedSkin("stone", c => Petrify(c, style));
        var p = new Poser(g);
        Animations(b, p, g, style, body);
        moves(b, p, g);
        return b.Definition;
    }

    // The captive sits on the back shoulder: the back arm is bent up around her, so every carrying pose keeps it there.
    private const float HoldUpper = 40f, HoldFore = 150f;

    private static void CarrierMoves(RigBuilder b, Poser p, Geometry g, float walkSpeed)
    {
        var stand = p.Body(-6, 6, -80, -60, 0, HoldUpper, HoldFore, V(0, -0.04f), V(0.2f, 0), V(-0.18f, 0));
        var standB = p.Body(-8, 8, -78, -56, 0, HoldUpper + 3, HoldFore + 2, V(0, -0.065f), V(0.2f, 0), V(-0.18f, 0));
        Replace(b, "idle", 1.4f).Poses(stand, standB, stand);

        // A heavy walk: the planted foot slides back exactly as fast as the scene carries him, so it stays put.
        const float cycle = 1.2f;
        float half = walkSpeed * cycle / 2f / g.S / 2f;
        var walk = b.Animation(CutSceneStage1.Walk, cycle);
        const int steps = 12;
        for (int i = 0; i <= steps; i++)
        {
            float ph = (float)i / steps;
            float swing = MathF.Cos(ph * MathF.Tau);
            float bob = -0.05f + 0.025f * MathF.Cos(ph * MathF.Tau * 2f);
            var pose = p.Body(-9 + 2 * MathF.Sin(ph * MathF.Tau * 2f), 8,
                fUpper: -90 + 28 * swing, fFore: -72 + 24 * swing, sword: 0,
                bUpper: HoldUpper + 4 * MathF.Sin(ph * MathF.Tau * 2f), bFore: HoldFore,
                hip: V(0.01f, bob), frontFoot: WalkFoot(ph, half), backFoot: WalkFoot(ph + 0.5f, half));
            walk.Pose(ph * cycle, pose, KeyCurve.Linear);
        }
        walk.Event(0f, Footstep).Event(cycle / 2f, Footstep);

        // Gloating: the body heaves with a laugh, head thrown back, the free fist shaken at the sky.
        var laughA = p.Body(2, 22, 40, 95, 0, HoldUpper, HoldFore, V(-0.02f, -0.05f), V(0.24f, 0), V(-0.2f, 0));
        var laughB = p.Body(-6, 12, 55, 120, 0, HoldUpper + 5, HoldFore + 4, V(0, -0.09f), V(0.24f, 0), V(-0.2f, 0));
        b.Animation(CutSceneStage1.Hold, 1.2f).Pose(0, laughA).Pose(0.3f, laughB).Pose(0.6f, laughA).Pose(0.9f, laughB).Pose(1.2f, laughA);

        // The throw: the load swung back over the shoulder, then hurled forward and down with a step.
        var windUp = p.Body(14, 16, -30, -10, 0, 125, 165, V(-0.08f, -0.08f), V(0.28f, 0), V(-0.2f, 0));
        var release = p.Body(-30, -4, -120, -100, 0, -5, -15, V(0.12f, -0.16f), V(0.42f, 0), V(-0.26f, 0), 0, -20);
        var follow = p.Body(-36, -10, -130, -110, 0, -45, -60, V(0.14f, -0.2f), V(0.44f, 0), V(-0.26f, 0), 0, -25);
        var upright = p.Body(-10, 8, -75, -50, 0, -70, -40, V(0.02f, -0.05f), V(0.3f, 0), V(-0.2f, 0));
        b.Animation(CutSceneStage1.Throw, 1.4f).Pose(0, laughA).Pose(0.45f, windUp).Pose(0.62f, release, KeyCurve.Linear)
            .Pose(0.85f, follow).Pose(1.4f, upright)
            .Event(0.62f, CutSceneStage1.ThrowEvent);
    }

    private static void FlipMoves(RigBuilder b, Poser p, Geometry g)
    {
        var stand = p.Body(-10, 8, -68, -2, 40, -75, -20, V(0, -0.05f), V(0.17f, 0), V(-0.15f, 0));
        var crouch = p.Body(-26, 14, -105, -55, 20, -100, -60, V(0.02f, -0.22f), V(0.2f, 0), V(-0.16f, 0));
        var spring = p.Body(-4, 4, 60, 90, 100, 70, 100, V(0, 0.02f), V(0.02f, -0.03f), V(-0.12f, 0.02f), -25, -30);
        var ball = p.Body(-30, 20, 10, 60, 140, -10, 60, V(0, 0.05f), V(0.14f, 0.45f), V(0.08f, 0.42f), 20, 20);
        var land = p.Body(-24, 12, -20, 10, 60, -110, -70, V(0.02f, -0.2f), V(0.22f, 0), V(-0.18f, 0));
        var flip = b.Animation(CutSceneStage1.Flip, 1.1f).Pose(0, stand).Pose(0.18f, crouch).Pose(0.3f, spring).Pose(0.42f, ball)
            .Pose(0.7f, ball).Pose(0.85f, land).Pose(1.1f, stand);
        // Backwards over the head: the hips spin a full turn while the body rises and comes down a step behind.
        flip.Rotate(Hips, 0, 0, KeyCurve.Linear).Rotate(Hips, 0.3f, 0, KeyCurve.Linear).Rotate(Hips, 0.5f, 150, KeyCurve.Linear)
            .Rotate(Hips, 0.72f, 330, KeyCurve.Linear).Rotate(Hips, 0.85f, 360).Rotate(Hips, 1.1f, 360);
        flip.Translate(Root, 0, 0, 0).Translate(Root, 0.3f, 0, 0).Translate(Root, 0.55f, -0.35f * g.S, 1.0f * g.S)
            .Translate(Root, 0.85f, -0.7f * g.S, 0).Translate(Root, 1.1f, -0.7f * g.S, 0);
        flip.Event(0.85f, CutSceneStage1.FlipEvent);
    }

    private static void CaptiveMoves(RigBuilder b, Poser p, Geometry g, Vector2 thrownFrom)
    {
        // Folded over the shoulder: the hips at the origin, the body hanging down his back, the legs down his front.
        var kickA = Folded(p, g, -100, -40, -125, -70, -110, -70);
        var kickB = Folded(p, g, -125, -75, -100, -35, -80, -100);
        var carried = b.Animation(Carried, 0.7f).Poses(kickA, kickB, kickA);
        carried.Rotate(Hips, 0, FoldTurn).Rotate(Hips, 0.35f, FoldTurn + 6).Rotate(Hips, 0.7f, FoldTurn);

        // Hurled from the shoulder: a tumble through the air, the hit on the ground, a bounce, then still.
        var lying = Lying(p, g);
        var sprawl = lying.With(q =>
        {
            Poser.Arm(q, "front", 94, 170, 200);
            Poser.Arm(q, "back", 94, 20, 10);
        });
        var fall = b.Animation(CutSceneStage1.Fall, 1.2f).Pose(0, kickA).Pose(0.22f, kickB).Pose(0.5f, sprawl).Pose(0.75f, lying).Pose(1.2f, lying);
        fall.Rotate(Hips, 0, FoldTurn, KeyCurve.Linear).Rotate(Hips, 0.22f, 40, KeyCurve.Linear).Rotate(Hips, 0.5f, 96)
            .Rotate(Hips, 0.62f, 84).Rotate(Hips, 0.75f, 90).Rotate(Hips, 1.2f, 90);
        fall.Translate(Root, 0, thrownFrom.X, thrownFrom.Y, KeyCurve.Linear)
            .Translate(Root, 0.22f, thrownFrom.X * 0.5f, thrownFrom.Y * 1.1f, KeyCurve.Linear)
            .Translate(Root, 0.5f, 0, 0).Translate(Root, 0.62f, 0.08f, 0.14f).Translate(Root, 0.75f, 0.12f, 0).Translate(Root, 1.2f, 0.12f, 0);

        // On the ground, breathing hard, an arm lifted towards help that is not there yet.
        var reachLow = lying.With(q => Poser.Arm(q, "front", 94, 150, 120));
        var reachHigh = lying.With(q =>
        {
            Poser.Arm(q, "front", 94, 100, 80);
            q[Head] = -32;
        });
        var lie = b.Animation(CutSceneStage1.Lie, 2.4f).Pose(0, reachLow).Pose(1.2f, reachHigh).Pose(2.4f, reachLow);
        lie.Rotate(Hips, 0, 90).Rotate(Hips, 0.6f, 87).Rotate(Hips, 1.2f, 90).Rotate(Hips, 1.8f, 87).Rotate(Hips, 2.4f, 90);
        lie.Translate(Root, 0, 0.12f, 0).Translate(Root, 2.4f, 0.12f, 0);
    }

    // The hips turned over the shoulder: the torso points down and back.
    private const float FoldTurn = 135f;

    /// <summary>The captive folded at the hips with the arms and legs at these world angles (in the turned body).</summary>
    private static Pose Folded(Poser p, Geometry g, float frontArm, float frontFore, float backArm, float backFore, float frontThigh, float backThigh)
    {
        var pose = new Pose();
        pose.Move(Hips, 0, -g.HipY);
        pose[Torso] = 0;
        pose[Head] = 25;
        Poser.Arm(pose, "front", FoldTurn, frontArm, frontFore);
        Poser.Arm(pose, "back", FoldTurn, backArm, backFore);
        Poser.LegAngles(pose, frontThigh, -35, backThigh, -55, 30);
        return pose;
    }

    private static RigAnimationBuilder Replace(RigBuilder b, string name, float duration)
    {
        b.Definition.Animations.RemoveAll(a => a.Name == name);
        return b.Animation(name, duration);
    }

    /// <summary>A walking foot: planted and sliding back by twice <paramref name="half"/> for half the cycle, then lifted forward.</summary>
    private static Vector2 WalkFoot(float phase, float half)
    {
        phase -= MathF.Floor(phase);
        if (phase < 0.5f) return V(half - phase / 0.5f * 2f * half, 0);
        float u = (phase - 0.5f) / 0.5f;
        return V(-half + u * 2f * half, MathF.Sin(u * MathF.PI) * 0.14f);
    }
}
