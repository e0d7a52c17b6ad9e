/*
 * Turns a BeastStyle's proportions and colours into a rig of bones, shapes, skins and animations.
 * Definition works in a fixed order: bones, then the shapes that hang on them, then polygon points
 * written into those shapes, then the stone skin and the clips. Build only wraps that result into
 * RigData, while a caller that wants to edit clips takes Definition. Slot and bone names link the
 * steps, and the clips' event names come from the enemy classes.
 */
using Qorvane.Engine.Animation;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Builds four-legged beast rigs from a <see cref="BeastStyle"/>, facing right with the soles on the
/// origin: body, head with a biting jaw, tail and four two-part legs. Animations "idle", "move",
/// "run", "attack" and "attack2" (bites), "attack_fling" (a rearing swipe), "attack_end" (a braking
/// skid), "jump" (a pounce with "start_move" and "end_move"), "hit", "fall", "stand_up", "die"
/// (dropping its loot part-way down) and "tint_hit". Skins "normal" and "stone".
/// </summary>
public static class BeastRigBuilder
{
    public const string Root = "root", Body = "body", Head = "head", Jaw = "jaw", Tail = "tail";
    /// <summary>
    /// Equals the time at which "die" reaches the lying pose, so the loot drops as the body comes
    /// to the ground; move both together.
    /// </summary>
    public const float DropItemTime = 0.62f;
    /// <summary>
    /// Far legs come first and near legs last, because Definition picks them by index to add them
    /// before and after the body. The names matter too: "front" chooses the hip position and "leg_"
    /// is swapped for "paw_".
    /// </summary>
    private static readonly string[] Legs = { "leg_front_far", "leg_back_far", "leg_front_near", "leg_back_near" };

    public static RigData Build(BeastStyle style) => RigData.FromDefinition(Definition(style), $"beast rig '{style.Name}'");

    public static RigDefinition Definition(BeastStyle s)
    {
        var b = new RigBuilder(s.Name, "normal");
        var len = s.BodyLength;
        var th = s.BodyThickness;
        // The legs hang from 0.2 of the thickness below the body's axis, so their length is the
        // hip height less that drop, which puts the ends of straight legs at height 0. For the
        // wolf, 0.72 - 0.2 * 0.42 gives 0.636, split into about 0.35 and 0.286.
        var legTop = s.HipHeight - 0.2f * th;
        var upper = legTop * 0.55f;
        var lower = legTop - upper;

        b.Bone(Root);
        b.Bone(Body, Root, -len * 0.5f, s.HipHeight, 0, len);
        b.Bone(Head, Body, len, th * 0.2f, 12, s.HeadLength);
        b.Bone(Jaw, Head, s.HeadLength * 0.3f, -s.HeadHeight * 0.22f, 0, s.HeadLength * 0.8f);
        b.Bone(Tail, Body, 0, th * 0.2f, 155, s.TailLength);
        foreach (var leg in Legs)
        {
            var x = leg.Contains("front") ? len * 0.86f : len * 0.14f;
            b.Bone(leg, Body, x, -th * 0.2f, -90, upper);
            b.Bone(Paw(leg), leg, upper, 0, 0, lower);
        }

        // Collects the filled slots but not their "_line" twins, so the hit tint colours the beast
        // and leaves its outline alone.
        var body = new List<string>();
        void Part(string slot, string bone, AttachmentShape shape, float x, float y, float w, float h, Color c, float rot = 0, bool outlined = true)
        {
            if (outlined) b.Shape(slot + "_line", bone, shape, x, y, w + 2 * s.Outline, h + 2 * s.Outline, s.OutlineColor, rot);
            b.Shape(slot, bone, shape, x, y, w, h, c, rot);
            body.Add(slot);
        }
        void LegParts(string leg, Color c)
        {
            Part(leg, leg, AttachmentShape.Capsule, upper / 2, 0, upper + s.LegThickness * 1.2f, s.LegThickness * 1.2f, c);
            Part(Paw(leg), Paw(leg), AttachmentShape.Capsule, lower / 2, 0, lower + s.LegThickness, s.LegThickness, c);
            Part(Paw(leg) + "_foot", Paw(leg), AttachmentShape.Ellipse, lower, 0.03f, s.LegThickness * 0.9f, s.LegThickness * 1.5f, c);
        }

        LegParts(Legs[0], s.CoatShade);
        LegParts(Legs[1], s.CoatShade);
        Part("tail", Tail, AttachmentShape.Capsule, s.TailLength / 2, 0, s.TailLength + 0.08f, 0.12f, s.Coat);
        Part("body", Body, AttachmentShape.Ellipse, len / 2, 0, len * 1.3f, th, s.Coat);
        Part("belly", Body, AttachmentShape.Ellipse, len * 0.5f, -th * 0.22f, len * 0.95f, th * 0.45f, s.Belly, outlined: false);
        // These polygons, like the ear and tusk, get unit sizes here and their real points below,
        // once the slots exist.
        if (s.Mane)
            for (var i = 0; i < 5; i++)
                Part("mane_" + i, Body, AttachmentShape.Polygon, 0, 0, 1, 1, s.CoatShade, 0, outlined: false);
        Part("jaw", Jaw, AttachmentShape.Capsule, s.HeadLength * 0.45f, 0, s.HeadLength * 0.9f, s.HeadHeight * 0.35f, s.CoatShade);
        Part("head", Head, AttachmentShape.Ellipse, s.HeadLength * 0.45f, 0, s.HeadLength * 1.05f, s.HeadHeight, s.Coat);
        Part("snout", Head, AttachmentShape.Ellipse, s.HeadLength * (0.75f + 0.3f * s.Snout), -s.HeadHeight * 0.12f,
            s.HeadLength * s.Snout * 1.1f, s.HeadHeight * 0.55f, s.Coat);
        Part("nose", Head, AttachmentShape.Ellipse, s.HeadLength * (0.75f + 0.3f * s.Snout) + s.HeadLength * s.Snout * 0.5f, -s.HeadHeight * 0.08f,
            0.07f, 0.07f, s.OutlineColor, outlined: false);
        Part("ear", Head, AttachmentShape.Polygon, 0, 0, 1, 1, s.CoatShade);
        Part("eye", Head, AttachmentShape.Ellipse, s.HeadLength * 0.55f, s.HeadHeight * 0.16f, 0.075f, 0.06f, s.Eyes, outlined: false);
        if (s.Tusk > 0f) Part("tusk", Head, AttachmentShape.Polygon, 0, 0, 1, 1, s.Accent);
        LegParts(Legs[2], s.Coat);
        LegParts(Legs[3], s.Coat);

        // Polygons: points in the bone's space.
        SetPoints(b, "ear", new[] { s.HeadLength * 0.15f, s.HeadHeight * 0.3f, s.HeadLength * 0.32f, s.HeadHeight * 0.35f + s.EarSize, s.HeadLength * 0.45f, s.HeadHeight * 0.3f });
        if (s.Tusk > 0f)
        {
            // The same x as the snout's centre, so the tusk moves out with a longer snout; for the
            // boar 0.5 * (0.75 + 0.15) = 0.45.
            var tx = s.HeadLength * (0.75f + 0.3f * s.Snout);
            SetPoints(b, "tusk", new[] { tx, -s.HeadHeight * 0.2f, tx + 0.05f, -s.HeadHeight * 0.25f, tx + s.Tusk * 0.6f, -s.HeadHeight * 0.25f + s.Tusk });
        }
        if (s.Mane)
            for (var i = 0; i < 5; i++)
            {
                var x = len * (0.25f + 0.14f * i);
                SetPoints(b, "mane_" + i, new[] { x - 0.09f, th * 0.42f, x, th * 0.42f + 0.16f, x + 0.09f, th * 0.42f });
            }

        b.DerivedSkin("stone", c => Petrify(c, s));
        Animations(b, s, body, upper);
        return b.Definition;
    }

    private static string Paw(string leg) => leg.Replace("leg_", "paw_");

    private static void SetPoints(RigBuilder b, string slot, float[] points)
    {
        // Writes into the first skin, so the shapes must already be there: a slot name that
        // matches nothing is passed over without an error.
        foreach (var a in b.Definition.Skins[0].Attachments)
            if (a.Slot == slot || a.Slot == slot + "_line") a.Points = points;
    }

    private static Color Petrify(Color c, BeastStyle s)
    {
        var lum = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        // Near-black colours stay as they are, which keeps dark lines dark on the stone.
        if (lum < 0.12f) return c;
        // Brighter coats give brighter stone: white has lum 1 and k 1.2, so the default Stone
        // becomes (0.66, 0.672, 0.72), while lum 0.5 gives k 0.875.
        var k = 0.55f + 0.65f * lum;
        return new Color(MathF.Min(1, s.Stone.R * k), MathF.Min(1, s.Stone.G * k), MathF.Min(1, s.Stone.B * k), c.A);
    }

    /// <summary>A pose: body offset and tilt, head and jaw, tail, then the front and back leg pairs (near, far) with their paws.</summary>
    private static Pose P(float bodyX, float bodyY, float tilt, float head, float jaw, float tail,
        float frontNear, float frontFar, float backNear, float backFar, float pawFront = 0, float pawBack = 0)
    {
        var p = new Pose();
        p.Move(Body, bodyX, bodyY);
        p[Body] = tilt;
        p[Head] = head;
        p[Jaw] = jaw;
        p[Tail] = tail;
        p["leg_front_near"] = frontNear;
        p["leg_front_far"] = frontFar;
        p["leg_back_near"] = backNear;
        p["leg_back_far"] = backFar;
        p["paw_front_near"] = p["paw_front_far"] = pawFront;
        p["paw_back_near"] = p["paw_back_far"] = pawBack;
        return p;
    }

    private static void Animations(RigBuilder b, BeastStyle s, List<string> body, float upper)
    {
        var rest = P(0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        var breathe = P(0, -0.02f, 0, 3, 0, 10, 0, 0, 0, 0);
        b.Animation("idle", 1.2f).Poses(rest, breathe, rest);

        // The length is given twice and must agree, since Gait spreads its keys over the number it
        // is passed.
        Gait(b.Animation("move", 0.6f), 0.6f, 20f, 0.02f, false);
        Gait(b.Animation("run", 0.4f), 0.4f, 34f, 0.04f, true);

        // Both bites use these three poses: the jaw swings to -38 in the lunge and returns to 0 in
        // the snap. The events arm the bite shortly before the lunge is reached and disarm it
        // after the snap, 0.22 to 0.42 here and 0.16 to 0.32 in the quicker "attack2".
        var wind = P(-0.1f, -0.04f, 4, 14, -10, 20, -10, -5, 10, 5);
        var lunge = P(0.28f, -0.02f, -6, -12, -38, -10, 35, 30, -25, -20, -20, 10);
        var snap = P(0.3f, -0.03f, -6, -10, 0, -10, 35, 30, -25, -20, -20, 10);
        b.Animation("attack", 0.6f).Pose(0, rest).Pose(0.15f, wind).Pose(0.28f, lunge, KeyCurve.Linear).Pose(0.36f, snap).Pose(0.6f, rest)
            .Event(0.22f, EnemyAI.StartAttackEvent).Event(0.42f, EnemyAI.EndAttackEvent);
        b.Animation("attack2", 0.45f).Pose(0, rest).Pose(0.1f, wind).Pose(0.2f, lunge, KeyCurve.Linear).Pose(0.27f, snap).Pose(0.45f, rest)
            .Event(0.16f, EnemyAI.StartAttackEvent).Event(0.32f, EnemyAI.EndAttackEvent);

        var rear = P(-0.05f, 0.1f, 28, 10, -20, 20, 75, 60, -28, -28, 50, 0);
        var swipe = P(0.2f, 0, -10, -12, -30, -10, -45, -20, 10, 5, -10, 0);
        b.Animation("attack_fling", 0.9f).Pose(0, rest).Pose(0.3f, rear).Pose(0.45f, swipe, KeyCurve.Linear).Pose(0.65f, swipe).Pose(0.9f, rest)
            .Event(0.4f, EnemyAI.StartAttackEvent).Event(0.6f, EnemyAI.EndAttackEvent);

        var skid = P(0.05f, -0.05f, 9, 10, 0, 30, 30, 26, 22, 18, -15, -10);
        b.Animation("attack_end", 0.6f).Pose(0, skid).Pose(0.4f, skid).Pose(0.6f, rest)
            .Event(0.05f, EnemyBoar.StartMoveEvent).Event(0.45f, EnemyBoar.EndMoveEvent);

        var crouch = P(0, -0.12f, 0, -6, 0, 10, -25, -20, 25, 20, 40, -40);
        var stretch = P(0, 0.05f, 10, 8, -25, -20, 55, 50, -55, -50, -10, 10);
        // Movement starts as the legs reach full stretch at 0.15 and ends at 0.6, just before the
        // landing crouch at 0.62.
        b.Animation("jump", 0.7f).Pose(0, crouch).Pose(0.15f, stretch).Pose(0.5f, stretch).Pose(0.62f, crouch).Pose(0.7f, rest)
            .Event(0.15f, EnemyWolf.StartMoveEvent).Event(0.6f, EnemyWolf.EndMoveEvent);

        var flinch = P(-0.08f, 0, 8, 14, -15, 20, -10, -10, 10, 10);
        b.Animation("hit", 0.3f).Pose(0, rest).Pose(0.06f, flinch).Pose(0.3f, rest);

        var tumble = P(0, 0.05f, 25, 20, -20, 40, 40, 50, -40, -30, 20, -20);
        b.Animation("fall", 0.5f).Poses(tumble, P(0, 0.07f, 30, 25, -25, 45, 45, 55, -45, -35, 25, -25), tumble);

        // Lowers the body's axis to half its thickness above the floor, so the belly touches it:
        // the wolf sinks by 0.72 - 0.21 = 0.51. The same lying pose ends "die" and opens
        // "stand_up".
        var down = s.HipHeight - s.BodyThickness * 0.5f;
        var lying = P(0, -down, 0, -15, -10, 0, 80, 70, 80, 70, -30, -30);
        b.Animation("stand_up", 0.6f).Pose(0, lying).Pose(0.35f, crouch).Pose(0.6f, rest);
        b.Animation("die", 0.9f).Pose(0, flinch).Pose(0.3f, P(0, -down * 0.5f, 10, 10, -20, 20, 40, 35, 40, 35)).Pose(0.62f, lying).Pose(0.9f, lying)
            .Event(DropItemTime, EnemyAI.DropItemEvent);

        b.Animation("tint_hit", 0.25f).Colors(body, (0, Color.White), (0.04f, s.HitTint), (0.25f, Color.White));
    }

    /// <summary>A walk (pairs out of step) or a gallop (front and back pairs each together) of <paramref name="swing"/> degrees.</summary>
    private static void Gait(RigAnimationBuilder a, float duration, float swing, float bob, bool gallop)
    {
        const int steps = 8;
        // Nine keys for eight steps: the last falls on a full turn and repeats the first, so the
        // loop closes.
        for (var i = 0; i <= steps; i++)
        {
            var ph = (float)i / steps * MathF.Tau;
            var sin = MathF.Sin(ph);
            // In a walk the diagonal legs move together, near front with far back. In a gallop
            // each far leg trails its near one by 0.5 radians, about 0.03 seconds of a 0.4 second
            // run, and the back pair swings opposite to the front.
            var far = gallop ? MathF.Sin(ph - 0.5f) : -sin;
            var back = gallop ? MathF.Sin(ph + MathF.PI) : -sin;
            var backFar = gallop ? MathF.Sin(ph + MathF.PI - 0.5f) : sin;
            // The body dips twice a cycle, between 0 and -2 * bob. At step 2 of "move" sin is 1,
            // so the front legs stand at 20 and -20, the back ones at -20 and 20, the body at
            // -0.04 and the back paws at -15.
            var pose = P(0, -bob + bob * MathF.Cos(2 * ph), gallop ? 4 * sin : 0, gallop ? -4 * sin : 2 * sin, 0, 10 * MathF.Cos(ph),
                swing * sin, swing * far, swing * back, swing * backFar,
                15 * MathF.Max(0, -sin), -15 * MathF.Max(0, sin));
            a.Pose(duration * i / steps, pose, KeyCurve.Linear);
        }
    }
}
