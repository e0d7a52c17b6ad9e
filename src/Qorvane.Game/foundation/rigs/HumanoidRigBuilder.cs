/*
 * Turns a HumanoidStyle into a rig definition in a fixed order: Geometry derives the lengths,
 * Bones lays out the skeleton, Shapes hangs coloured parts on it and Animations keys the
 * movements. Bones, shapes and poses share that Geometry, and the slot list Shapes returns feeds
 * the hit flash. Poser turns world directions and foot positions into bone-relative angles that
 * cancel the rest rotations set in Bones, so the two must change together. Build converts the
 * definition to rig data, while the scene rigs run the same steps and then append their own moves.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Makes the side-view humanoid rig every character of the game shares (a ninja with a katana by
/// default), facing +x with its soles at the origin, with the animation set the characters play:
/// "idle", "move", "jump", "jump2", "fall", "land", "attack_1".."attack_3", "hit", "die", "knockout",
/// "stand_up", "stick", "dash", the skills' casts (see <see cref="SkillAnimations"/>), the scarf's "cloak" (for track 0), "tint_hit" (slot colours only, for
/// track 5) and the throwing arm's "idle_throw", "move_throw", "stick_throw", "basic_attack" (back arm
/// only, for the hand track). Skins "normal" and "stone". Poses are placed with leg IK and world arm
/// angles, so one set of poses fits every proportion.
/// </summary>
public static partial class HumanoidRigBuilder
{
    public const string Root = "root", Hips = "hips", Torso = "torso", Head = "head";
    /// <summary>
    /// Bones, the shape methods and Poser also spell limb names as a prefix plus "front" or "back",
    /// so changing a value here without those strings would break the match.
    /// </summary>
    public const string UpperArmFront = "upper_arm_front", ForearmFront = "forearm_front", HandFront = "hand_front", Sword = "sword";
    public const string UpperArmBack = "upper_arm_back", ForearmBack = "forearm_back", HandBack = "hand_back";
    public const string ThighFront = "thigh_front", ShinFront = "shin_front", FootFront = "foot_front";
    public const string ThighBack = "thigh_back", ShinBack = "shin_back", FootBack = "foot_back";
    /// <summary>
    /// The three scarf names serve both as bones and as slots; BandTail carries either the mask's
    /// band ends or a ponytail.
    /// </summary>
    public const string Scarf1 = "scarf_1", Scarf2 = "scarf_2", Scarf3 = "scarf_3", BandTail = "band_tail";
    /// <summary>Effect anchors: the head, and the feet (jump dust).</summary>
    public const string FxHead = "fx_head", FxJump = "fx_jump";

    /// <summary>Events the attacks raise: the hit window opens and closes; the finisher's impact.</summary>
    public const string StartAttack = "start_attack", EndAttack = "end_attack", FinisherImpact = "start_attack1";
    /// <summary>
    /// Footstep is raised as each foot plants, and Throw at the moment the back arm reaches its
    /// release pose.
    /// </summary>
    public const string Footstep = "footstep", Throw = "throw";

    public static RigData Build(HumanoidStyle style) => RigData.FromDefinition(Definition(style), $"humanoid rig '{style.Name}'");

    /// <summary>
    /// WithMoves repeats these steps before adding scene moves, so a step added or reordered here
    /// has to be matched there.
    /// </summary>
    public static RigDefinition Definition(HumanoidStyle style)
    {
        var g = new Geometry(style);
        var b = new RigBuilder(style.Name, "normal");
        Bones(b, g);
        // The returned slot names must reach Animations, which lists them in "tint_hit"; that is
        // why shapes come before animations.
        var body = Shapes(b, g, style);
        b.DerivedSkin("stone", c => Petrify(c, style));
        Animations(b, new Poser(g), g, style, body);
        return b.Definition;
    }

    /// <summary>
    /// Replaces the hue with the style's stone colour but keeps light and dark apart through the
    /// brightness factor k. Alpha passes through unchanged.
    /// </summary>
    private static Color Petrify(Color c, HumanoidStyle style)
    {
        float lum = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        if (lum < 0.12f) return c; // outlines stay dark
        // Brightness 1 gives k = 1.2 and brightness 0.12 gives about 0.63, so light parts come out
        // lighter than the stone colour itself; the Min below stops a channel passing 1.
        float k = 0.55f + 0.65f * lum;
        return new Color(MathF.Min(1, style.Stone.R * k), MathF.Min(1, style.Stone.G * k), MathF.Min(1, style.Stone.B * k), c.A);
    }

    /// <summary>Lengths of one variant; poses are written for a 1.8 tall body and scaled by <see cref="S"/>.</summary>
    private sealed class Geometry
    {
        public Geometry(HumanoidStyle s)
        {
            float h = s.Height;
            // A height of 1.8 gives S = 1. S scales lengths and positions, while K also takes in
            // Bulk and is used mainly for thickness, so a bulkier style gets thicker limbs without
            // longer ones.
            S = h / 1.8f;
            K = S * s.Bulk;
            HeadD = h * s.HeadSize;
            TorsoLen = h * s.TorsoLength;
            float leg = h * s.LegLength;
            // Thigh and shin are equal halves, so the leg IK can fold the foot almost up to the
            // hip.
            Thigh = leg * 0.5f;
            Shin = leg * 0.5f;
            AnkleY = 0.045f * S;
            // A straight leg hanging from this height puts the ankle at AnkleY, and the foot shape
            // reaches the same distance below the ankle, so the sole rests at y = 0.
            HipY = AnkleY + leg;
            float arm = h * s.ArmLength;
            UpperArm = arm * 0.52f;
            Forearm = arm * 0.48f;
            // A style with SwordLength 0 gets a sword bone of no length and no sword shapes; poses
            // can still set the bone's angle.
            SwordLen = h * s.SwordLength;
        }

        public readonly float S, K, HeadD, TorsoLen, Thigh, Shin, AnkleY, HipY, UpperArm, Forearm, SwordLen;
    }

    /// <summary>
    /// Rest rotations are relative to the parent. Poser's formulas rely on them: the trunk points
    /// up, the limbs hang down, and the foot and sword stand at right angles to the bone they hang
    /// from.
    /// </summary>
    private static void Bones(RigBuilder b, Geometry g)
    {
        float t = g.TorsoLen;
        b.Bone(Root);
        b.Bone(FxJump, Root);
        // The 90 degrees make the trunk's local x run upwards, so in torso and head coordinates
        // negative y is the front of the body and positive y the back.
        b.Bone(Hips, Root, 0, g.HipY, 90, 0.05f);
        b.Bone(Torso, Hips, 0, 0, 0, t);
        b.Bone(Head, Torso, t + 0.01f * g.S, 0, 0, g.HeadD);
        b.Bone(FxHead, Head, g.HeadD * 0.5f, 0);
        b.Bone(BandTail, Head, g.HeadD * 0.72f, g.HeadD * 0.46f, 118, 0.16f * g.S);
        // The scarf and band bones are made even when the style draws nothing on them, so "cloak"
        // can key them for any style.
        b.Bone(Scarf1, Torso, t - 0.03f * g.S, 0.07f * g.K, 104, 0.2f * g.S);
        b.Bone(Scarf2, Scarf1, 0.2f * g.S, 0, 10, 0.2f * g.S);
        b.Bone(Scarf3, Scarf2, 0.2f * g.S, 0, 10, 0.18f * g.S);
        foreach (var side in new[] { "back", "front" })
        {
            // 180 degrees against the upward torso leaves the arm hanging at -90 in the world; the
            // + 90 in Poser.Arm cancels this.
            b.Bone("upper_arm_" + side, Torso, t - 0.05f * g.S, 0, 180, g.UpperArm);
            b.Bone("forearm_" + side, "upper_arm_" + side, g.UpperArm, 0, 0, g.Forearm);
            b.Bone("hand_" + side, "forearm_" + side, g.Forearm, 0, 0, 0.08f * g.S);
            b.Bone("thigh_" + side, Hips, 0, 0, 180, g.Thigh);
            b.Bone("shin_" + side, "thigh_" + side, g.Thigh, 0, 0, g.Shin);
            // The shin hangs straight down at rest, so 90 degrees turns the foot level and facing
            // +x.
            b.Bone("foot_" + side, "shin_" + side, g.Shin, 0, 90, 0.14f * g.S);
        }
        // Comes after the loop because its parent, the front hand, is made there. At rest the
        // blade stands at a right angle to the forearm, which Poser.Body subtracts again.
        b.Bone(Sword, HandFront, 0.01f * g.S, 0, 90, g.SwordLen);
    }

    /// <summary>
    /// X, Y and Rotation are in the bone's frame. Polygons take their outline from Points, which
    /// callers have already scaled, and pass 1 for W and H.
    /// </summary>
    private readonly record struct Part(string Slot, string Bone, AttachmentShape Shape, float X, float Y, float W, float H, Color Color, float Rotation = 0, float[]? Points = null, bool Outlined = true);

    /// <summary>Adds a group's outlines, then its fills: the group is ringed in ink but its own joints stay seamless.</summary>
    private static void Group(RigBuilder b, HumanoidStyle style, List<string> body, bool tinted, params Part[] parts)
    {
        // An outline of 0 or less skips the ink pass altogether and leaves just the fills.
        float o = style.Outline;
        if (o > 0)
        {
            foreach (var p in parts)
            {
                // Details that lie inside another part, such as the sash or an eye, opt out so
                // that no ink ring is drawn around them.
                if (!p.Outlined) continue;
                float[]? pts = p.Points is null ? null : Grow(p.Points, o);
                // Growing W and H by twice the outline leaves a rim of that width on both sides,
                // since the centre stays put.
                b.Shape(p.Slot + "_line", p.Bone, p.Shape, p.X, p.Y, p.W + 2 * o, p.H + 2 * o, style.OutlineColor, p.Rotation, pts);
            }
        }
        foreach (var p in parts)
        {
            b.Shape(p.Slot, p.Bone, p.Shape, p.X, p.Y, p.W, p.H, p.Color, p.Rotation, p.Points);
            // The "_line" slots are not listed, so the ink keeps its colour during the hit flash.
            if (tinted) body.Add(p.Slot);
        }
    }

    /// <summary>A convex outline pushed out from its centre by <paramref name="by"/>.</summary>
    private static float[] Grow(float[] xy, float by)
    {
        // The centre is the average of the corners. Each corner moves along its ray from there, so
        // edges move out less than corners: a square with corners at 1 and -1 grown by 0.1 puts
        // them at about 1.07.
        int n = xy.Length / 2;
        float cx = 0, cy = 0;
        for (int i = 0; i < n; i++) { cx += xy[2 * i]; cy += xy[2 * i + 1]; }
        cx /= n;
        cy /= n;
        var r = new float[xy.Length];
        for (int i = 0; i < n; i++)
        {
            var d = new Vector2(xy[2 * i] - cx, xy[2 * i + 1] - cy);
            // A corner sitting on the centre has no direction; it stays where it is instead of
            // turning into NaN through Normalize.
            var e = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) * by : Vector2.Zero;
            r[2 * i] = xy[2 * i] + e.X;
            r[2 * i + 1] = xy[2 * i + 1] + e.Y;
        }
        return r;
    }

    /// <summary>
    /// Takes x, y pairs and scales x along the bone and y across it, usually by S and K. An odd
    /// count of numbers would run past the end of the array.
    /// </summary>
    private static float[] Scaled(float sx, float sy, params float[] xy)
    {
        var r = new float[xy.Length];
        for (int i = 0; i < xy.Length; i += 2)
        {
            r[i] = xy[i] * sx;
            r[i + 1] = xy[i + 1] * sy;
        }
        return r;
    }

    /// <summary>Every shape, back to front. Returns the body slots the hit flash tints.</summary>
    private static List<string> Shapes(RigBuilder b, Geometry g, HumanoidStyle st)
    {
        // Call order below is draw order. Moving a Group call changes what covers what, for
        // example the hand over the hilt.
        var body = new List<string>();
        float k = g.K, s = g.S, t = g.TorsoLen, r = g.HeadD / 2f;
        var cap = AttachmentShape.Capsule;

        if (st.Scarf)
        {
            Group(b, st, body, true,
                new Part(Scarf3, Scarf3, AttachmentShape.Polygon, 0, 0, 1, 1, st.Accent,
                    Points: Scaled(s, k, -0.02f, -0.03f, 0.18f, -0.004f, 0.2f, 0.006f, -0.02f, 0.028f)),
                new Part(Scarf2, Scarf2, cap, 0.1f * s, 0, 0.25f * s, 0.062f * k, st.Accent),
                new Part(Scarf1, Scarf1, cap, 0.1f * s, 0, 0.26f * s, 0.078f * k, st.Accent));
        }
        // The ponytail hangs on the bone the band ends use, which works because a masked style
        // takes the other branch.
        if (!st.Masked && st.Ponytail)
        {
            Group(b, st, body, true,
                new Part("ponytail", BandTail, AttachmentShape.Polygon, 0, 0, 1, 1, st.Hair ?? st.Outfit,
                    Points: Scaled(s, k, -0.02f, -0.035f, 0.12f, -0.045f, 0.2f, -0.01f, 0.17f, 0.025f, -0.02f, 0.035f)));
        }
        if (st.Masked)
        {
            Group(b, st, body, true,
                new Part("band_tail_low", BandTail, cap, 0.08f * s, 0, 0.19f * s, 0.03f * k, st.Accent, -22),
                new Part("band_tail_high", BandTail, cap, 0.08f * s, 0, 0.2f * s, 0.032f * k, st.Accent));
        }

        // The far arm and leg go in before the torso and use the shade colour, so they read as
        // lying behind the body.
        ArmShapes(b, g, st, body, "back", st.OutfitShade, withHilt: false);
        LegShapes(b, g, st, body, "back", st.OutfitShade);

        // The torso's x values already contain t or s, hence the scale of 1 along the bone; just
        // the widths are multiplied by k.
        Group(b, st, body, true,
            new Part("torso", Torso, AttachmentShape.Polygon, 0, 0, 1, 1, st.Outfit,
                Points: Scaled(1, k, -0.07f * s, -0.1f, 0.4f * t, -0.125f, 0.78f * t, -0.135f, t, -0.085f, t + 0.01f * s, 0.05f, 0.92f * t, 0.115f, 0.5f * t, 0.12f, -0.07f * s, 0.1f)),
            new Part("sash", Torso, AttachmentShape.Rect, 0.035f * s, 0, 0.075f * s, 0.245f * k, st.Sash, Outlined: false),
            new Part("sash_knot", Torso, AttachmentShape.Polygon, 0, 0, 1, 1, st.Sash,
                Points: Scaled(s, k, 0.05f, 0.1f, 0.0f, 0.2f, -0.09f, 0.19f, -0.01f, 0.1f), Outlined: false));
        if (st.Scarf)
            Group(b, st, body, true, new Part("scarf_wrap", Torso, AttachmentShape.Ellipse, t - 0.005f * s, 0.005f * k, 0.1f * s, 0.26f * k, st.Accent));

        var head = new List<Part>
        {
            new("head", Head, AttachmentShape.Ellipse, r, 0.01f * k, g.HeadD * 1.06f, g.HeadD, st.Masked ? st.Outfit : st.Skin),
        };
        if (st.Masked)
        {
            // Measured in head radii from the neck end of the head. The negative y values put the
            // opening on the face side.
            head.Add(new("eye_band", Head, AttachmentShape.Polygon, 0, 0, 1, 1, st.Skin,
                Points: [r * 0.86f, -r * 1.0f, r * 1.26f, -r * 0.99f, r * 1.28f, -r * 0.05f, r * 0.88f, -r * 0.05f], Outlined: false));
            head.Add(new("eye", Head, AttachmentShape.Ellipse, r * 1.08f, -r * 0.68f, r * 0.26f, r * 0.3f, st.Eyes, Outlined: false));
            head.Add(new("pupil", Head, AttachmentShape.Ellipse, r * 1.07f, -r * 0.77f, r * 0.13f, r * 0.15f, st.OutlineColor, Outlined: false));
            head.Add(new("headband", Head, AttachmentShape.Rect, r * 1.52f, 0.01f * k, r * 0.26f, g.HeadD * 1.03f, st.Accent, Outlined: false));
        }
        else
        {
            head.Add(new("hair", Head, AttachmentShape.Ellipse, r * 1.25f, r * 0.2f, g.HeadD * 0.62f, g.HeadD * 0.95f, st.Hair ?? st.Outfit, Outlined: false));
            head.Add(new("eye", Head, AttachmentShape.Ellipse, r * 1.0f, -r * 0.62f, r * 0.2f, r * 0.24f, st.OutlineColor, Outlined: false));
        }
        Group(b, st, body, true, head.ToArray());

        LegShapes(b, g, st, body, "front", st.Outfit);

        if (g.SwordLen > 0)
        {
            // The blade starts just beyond the guard, so its tip lies x0 further out than SwordLen
            // from the bone's origin.
            float l = g.SwordLen, x0 = 0.075f * s;
            // Passes false for tinted, which keeps the weapon out of the hit flash.
            Group(b, st, body, false,
                new Part("hilt", Sword, cap, -0.045f * s, 0, 0.2f * s, 0.036f * s, st.Hilt),
                new Part("guard", Sword, AttachmentShape.Ellipse, 0.06f * s, 0, 0.026f * s, 0.095f * s, st.Guard),
                new Part("blade", Sword, AttachmentShape.Polygon, 0, 0, 1, 1, st.Blade,
                    Points: [x0, -0.017f * s, x0 + l * 0.86f, -0.014f * s, x0 + l, 0.012f * s, x0 + l * 0.9f, 0.017f * s, x0, 0.017f * s]),
                new Part("blade_edge", Sword, AttachmentShape.Rect, x0 + l * 0.44f, -0.009f * s, l * 0.84f, 0.008f * s, st.BladeEdge, Outlined: false));
        }

        // Added after the sword so that the fingers close over the hilt.
        ArmShapes(b, g, st, body, "front", st.Outfit, withHilt: true);
        return body;
    }

    private static void ArmShapes(RigBuilder b, Geometry g, HumanoidStyle st, List<string> body, string side, Color cloth, bool withHilt)
    {
        float k = g.K, s = g.S;
        var cap = AttachmentShape.Capsule;
        // Each capsule is longer than its bone by its own thickness, so the round ends reach past
        // both joints and overlap at the elbow. The hilt flag changes nothing but the hand's
        // width.
        Group(b, st, body, true,
            new Part("upper_arm_" + side, "upper_arm_" + side, cap, g.UpperArm / 2, 0, g.UpperArm + 0.09f * k, 0.09f * k, cloth),
            new Part("forearm_" + side, "forearm_" + side, cap, g.Forearm / 2, 0, g.Forearm + 0.08f * k, 0.08f * k, cloth),
            new Part("bracer_" + side, "forearm_" + side, AttachmentShape.Rect, g.Forearm * 0.72f, 0, g.Forearm * 0.42f, 0.088f * k, st.Gloves, Outlined: false),
            new Part("hand_" + side, "hand_" + side, AttachmentShape.Ellipse, 0.03f * s, 0, (withHilt ? 0.1f : 0.09f) * k, 0.082f * k, st.Gloves));
    }

    private static void LegShapes(RigBuilder b, Geometry g, HumanoidStyle st, List<string> body, string side, Color cloth)
    {
        float k = g.K, s = g.S, a = g.AnkleY;
        var cap = AttachmentShape.Capsule;
        // The foot's lowest corners lie AnkleY below the ankle, which brings the sole to the
        // ground whenever the IK puts the ankle at AnkleY.
        Group(b, st, body, true,
            new Part("thigh_" + side, "thigh_" + side, cap, g.Thigh / 2, 0, g.Thigh + 0.12f * k, 0.12f * k, cloth),
            new Part("shin_" + side, "shin_" + side, cap, g.Shin / 2, 0, g.Shin + 0.095f * k, 0.095f * k, cloth),
            new Part("wrap_" + side, "shin_" + side, AttachmentShape.Rect, g.Shin * 0.62f, 0, g.Shin * 0.5f, 0.1f * k, st.Gloves, Outlined: false),
            new Part("foot_" + side, "foot_" + side, AttachmentShape.Polygon, 0, 0, 1, 1, st.Gloves,
                Points: [-0.04f * k, -a, 0.13f * s, -a, 0.155f * s, -a * 0.25f, 0.1f * s, a * 0.75f, -0.035f * k, a * 0.9f]));
    }

    /// <summary>Writes poses from world-space intentions: body lean, arm directions, foot positions.</summary>
    private sealed class Poser(Geometry g)
    {
        /// <summary>Angles are world degrees (0 forward, 90 up); positions are for a 1.8 tall body, feet relative to the ground under the hips.</summary>
        public Pose Body(float lean, float head, float fUpper, float fFore, float sword, float bUpper, float bFore,
            Vector2 hip, Vector2 frontFoot, Vector2 backFoot, float frontToe = 0, float backToe = 0)
        {
            var p = new Pose();
            p[Torso] = lean;
            p[Head] = head;
            // The lean is passed on so that the arms keep their world directions however far the
            // torso tips. A turn keyed on the hips is not counted and carries the arms along.
            Arm(p, "front", lean, fUpper, fFore);
            Arm(p, "back", lean, bUpper, bFore);
            // Cancels the forearm's direction and the sword bone's 90 degree rest angle. For the
            // first idle pose, 40 - (-2) - 90 = -48, and -2 + 90 - 48 gives the wanted 40.
            p[Sword] = sword - fFore - 90f;
            // The same hip offset goes to both Leg calls, so the feet keep their places while the
            // hips sink or shift; a negative y bends the knees.
            p.Move(Hips, hip.X * g.S, hip.Y * g.S);
            Leg(p, "front", hip, frontFoot, frontToe);
            Leg(p, "back", hip, backFoot, backToe);
            return p;
        }

        public static void Arm(Pose p, string side, float lean, float upperWorld, float foreWorld)
        {
            // With upper arm -68 and lean -10 this gives 32. Torso at 80, plus 180 at rest, plus
            // 32 makes 292, which is -68 again.
            p["upper_arm_" + side] = upperWorld + 90f - lean;
            // The difference is not wrapped. 150 and 195 give a bend of 45, but 150 and -165, the
            // same direction, would give -315, so write both angles on the same turn.
            p["forearm_" + side] = foreWorld - upperWorld;
            p["hand_" + side] = 0;
        }

        /// <summary>Two-bone IK: the knee bends forward, the foot stays level unless tipped by <paramref name="toe"/>.</summary>
        public void Leg(Pose p, string side, Vector2 hip, Vector2 foot, float toe)
        {
            // Has to match the hips offset Body writes. The hips are taken as unturned here, so
            // feet leave their targets once an animation rotates the hips.
            var hipAt = new Vector2(hip.X * g.S, g.HipY + hip.Y * g.S);
            var ankle = new Vector2(foot.X * g.S, g.AnkleY + foot.Y * g.S);
            var d = ankle - hipAt;
            float l1 = g.Thigh, l2 = g.Shin;
            // Keeps the triangle solvable: the lower bound avoids dividing by zero and the upper
            // one leaves a slight bend in the knee. A foot out of reach stops short on the line
            // towards its target.
            float len = Math.Clamp(d.Length(), MathF.Abs(l1 - l2) + 1e-4f, (l1 + l2) * 0.9995f);
            // Angle from straight down to the ankle: 0 when it is right below the hip, positive
            // when it is in front.
            float toward = MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
            // Law of cosines for the angles at hip and knee. If the ankle is exactly one segment
            // away, both are 60 degrees, so the thigh goes 60 beyond the line to the ankle and the
            // shin folds back by 120.
            float atHip = MathF.Acos(Math.Clamp((l1 * l1 + len * len - l2 * l2) / (2 * l1 * len), -1f, 1f)) * MathUtil.Rad2Deg;
            float atKnee = MathF.Acos(Math.Clamp((l1 * l1 + l2 * l2 - len * len) / (2 * l1 * l2), -1f, 1f)) * MathUtil.Rad2Deg;
            float thigh = toward + atHip, shin = -(180f - atKnee);
            p["thigh_" + side] = thigh;
            p["shin_" + side] = shin;
            // Undoes the thigh and shin turns so the foot is level again; a negative toe value
            // then points the toes down.
            p["foot_" + side] = -(thigh + shin) + toe;
        }

        /// <summary>Legs by joint angles (lying down, tucked in a flip).</summary>
        public static void LegAngles(Pose p, float frontThigh, float frontShin, float backThigh, float backShin, float feet = 0)
        {
            // Sets the joints directly, without IK, for poses where the feet do not stand on the
            // ground below the hips.
            p[ThighFront] = frontThigh;
            p[ShinFront] = frontShin;
            p[FootFront] = feet;
            p[ThighBack] = backThigh;
            p[ShinBack] = backShin;
            p[FootBack] = feet;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Animations(RigBuilder b, Poser p, Geometry g, HumanoidStyle st, List<string> body)
    {
        // ---- standing and moving ----
        var idleA = p.Body(-10, 8, -68, -2, 40, -75, -20, V(0, -0.05f), V(0.17f, 0), V(-0.15f, 0));
        var idleB = p.Body(-12, 9, -70, 0, 43, -72, -14, V(0, -0.075f), V(0.17f, 0), V(-0.15f, 0));
        // Starts and ends on the same pose, so a repeat shows no jump; idleA is also where "land"
        // finishes.
        b.Animation("idle", 1.2f).Poses(idleA, idleB, idleA);

        var move = b.Animation("move", 0.6f);
        const int steps = 12;
        // Thirteen keys cover the cycle. The last, at ph = 1, equals the first because the sines
        // repeat and RunFoot and RunToe wrap the phase.
        for (int i = 0; i <= steps; i++)
        {
            float ph = (float)i / steps;
            // The body bobs twice per cycle, once per step: -0.035 as a foot plants and -0.105 a
            // quarter cycle later.
            float bob = -0.07f + 0.035f * MathF.Cos(ph * MathF.Tau * 2f);
            float swing = MathF.Cos(ph * MathF.Tau);
            // The back foot and toe run half a cycle behind the front ones. The sword arm barely
            // moves, while the back upper arm swings between -145 and -35 degrees.
            var pose = p.Body(-24 + 2 * MathF.Sin(ph * MathF.Tau * 2f), 14,
                fUpper: -125 + 8 * swing, fFore: -150 + 6 * swing, sword: 168,
                bUpper: -90 - 55 * swing, bFore: -20 - 60 * swing,
                hip: V(0.02f, bob), frontFoot: RunFoot(ph), backFoot: RunFoot(ph + 0.5f),
                frontToe: RunToe(ph), backToe: RunToe(ph + 0.5f));
            move.Pose(ph * 0.6f, pose, KeyCurve.Linear);
        }
        // 0 and 0.3 are the moments the front and the back foot come down; both must move if the
        // 0.6 length changes.
        move.Event(0.0f, Footstep).Event(0.3f, Footstep);

        var stand = p.Body(-12, 6, -75, -10, 45, -80, -30, V(0, -0.04f), V(0.16f, 0), V(-0.14f, 0));
        var crouch = p.Body(-28, 14, -105, -55, 20, -100, -60, V(0.02f, -0.2f), V(0.2f, 0), V(-0.16f, 0));
        var takeoff = p.Body(-8, 4, -40, 20, 80, -130, -100, V(0, 0.02f), V(0.02f, -0.03f), V(-0.12f, 0.02f), -25, -30);
        var tuck = p.Body(-14, 10, -20, 40, 110, -60, 10, V(0, 0), V(0.16f, 0.36f), V(-0.06f, 0.3f), 10, 0);
        // Ends in the tuck that "jump2" starts from, so a second jump picks up where the first
        // leaves off.
        b.Animation("jump", 0.42f).Pose(0, crouch).Pose(0.1f, takeoff).Pose(0.42f, tuck);

        var ball = p.Body(-30, 20, 10, 60, 140, -10, 60, V(0, 0.05f), V(0.14f, 0.45f), V(0.08f, 0.42f), 20, 20);
        var flip = b.Animation("jump2", 0.5f).Pose(0, tuck).Pose(0.1f, ball).Pose(0.4f, ball).Pose(0.5f, tuck);
        // A forward somersault: negative turns carry the head towards +x. Most of it, 290 degrees,
        // happens while the ball pose is held, and -360 ends upright.
        flip.Rotate(Hips, 0, 0, KeyCurve.Linear).Rotate(Hips, 0.1f, -40, KeyCurve.Linear).Rotate(Hips, 0.4f, -330, KeyCurve.Linear).Rotate(Hips, 0.5f, -360);
        flip.Translate(Hips, 0.25f, 0, 0.12f * g.S);

        var fallA = p.Body(-6, 16, 30, 60, 120, 40, 90, V(0, 0), V(0.16f, 0.12f), V(-0.14f, 0.06f), 15, 10);
        var fallB = p.Body(-8, 18, 38, 70, 128, 50, 100, V(0, 0.01f), V(0.18f, 0.1f), V(-0.12f, 0.08f), 20, 5);
        b.Animation("fall", 0.5f).Poses(fallA, fallB, fallA);

        // Begins in the crouch that also opens "jump" and settles into the first idle pose.
        b.Animation("land", 0.3f).Pose(0, crouch).Pose(0.3f, idleA);

        // ---- the three-hit combo ----
        var cock1 = p.Body(6, 4, 150, 195, 172, -60, -10, V(-0.04f, -0.06f), V(0.16f, 0), V(-0.2f, 0));
        var cut1 = p.Body(-26, 10, 5, -5, -18, -150, -120, V(0.1f, -0.14f), V(0.38f, 0), V(-0.22f, 0), 0, -20);
        var follow1 = p.Body(-22, 8, -35, -60, -80, -140, -110, V(0.08f, -0.12f), V(0.36f, 0), V(-0.22f, 0), 0, -20);
        // The cut is reached at 0.16, inside the hit window from 0.1 to 0.24. The combo's swings
        // start and end on the same stand, so they can be chained.
        b.Animation("attack_1", 0.42f).Pose(0, stand).Pose(0.08f, cock1).Pose(0.16f, cut1, KeyCurve.Linear).Pose(0.24f, follow1).Pose(0.42f, stand)
            .Event(0.1f, StartAttack).Event(0.24f, EndAttack);

        var cock2 = p.Body(-18, 4, -140, -170, -165, -40, 10, V(-0.02f, -0.16f), V(0.22f, 0), V(-0.2f, 0));
        var cut2 = p.Body(4, 16, 70, 95, 100, -120, -90, V(0.08f, 0.02f), V(0.28f, 0.02f), V(-0.1f, 0.05f), -10, -20);
        var follow2 = p.Body(8, 18, 95, 120, 130, -110, -80, V(0.06f, 0), V(0.26f, 0), V(-0.12f, 0.02f), 0, -15);
        // The same timing as the first swing, but the arm travels from low behind to high in
        // front.
        b.Animation("attack_2", 0.42f).Pose(0, stand).Pose(0.08f, cock2).Pose(0.16f, cut2, KeyCurve.Linear).Pose(0.26f, follow2).Pose(0.42f, stand)
            .Event(0.1f, StartAttack).Event(0.24f, EndAttack);

        var rise3 = p.Body(6, 18, 115, 125, 150, 60, 100, V(0.04f, 0.16f), V(0.2f, 0.3f), V(-0.05f, 0.24f), 10, 10);
        var slam3 = p.Body(-38, 2, -20, -45, -55, -150, -130, V(0.16f, -0.24f), V(0.44f, 0), V(-0.26f, 0), 0, -25);
        // The raised pose is held until 0.2, when the window opens. The slam lands at 0.27
        // together with FinisherImpact, and the window closes while the low pose is still held.
        b.Animation("attack_3", 0.58f).Pose(0, stand).Pose(0.12f, rise3).Pose(0.2f, rise3).Pose(0.27f, slam3, KeyCurve.Linear).Pose(0.42f, slam3).Pose(0.58f, stand)
            .Event(0.2f, StartAttack).Event(0.27f, FinisherImpact).Event(0.36f, EndAttack);

        // ---- taking hits ----
        var recoil = p.Body(22, 24, -120, -100, 150, -40, 0, V(-0.08f, -0.03f), V(0.2f, 0), V(-0.22f, 0), 0, 10);
        b.Animation("hit", 0.3f).Pose(0, stand).Pose(0.06f, recoil).Pose(0.3f, stand);

        var buckle = p.Body(18, 26, -150, -130, 170, -60, -20, V(-0.1f, -0.3f), V(0.26f, 0), V(-0.1f, 0));
        var lying = Lying(p, g);
        // Poses carry no hips rotation, so the fall onto the back is keyed separately. It must
        // reach 90 at the same time as the lying pose, or the body would lie in the air or stand
        // in the ground.
        b.Animation("die", 0.9f).Pose(0, recoil).Pose(0.3f, buckle).Pose(0.62f, lying).Pose(0.9f, lying)
            .Rotate(Hips, 0, 0).Rotate(Hips, 0.3f, 20).Rotate(Hips, 0.62f, 90).Rotate(Hips, 0.9f, 90);
        // The same fall as "die", squeezed into 0.5 seconds.
        b.Animation("knockout", 0.5f).Pose(0, recoil).Pose(0.2f, buckle).Pose(0.42f, lying).Pose(0.5f, lying)
            .Rotate(Hips, 0, 0).Rotate(Hips, 0.2f, 20).Rotate(Hips, 0.42f, 90).Rotate(Hips, 0.5f, 90);
        var kneel = p.Body(-30, 10, -110, -40, 30, -120, -80, V(0.04f, -0.34f), V(0.28f, 0), V(-0.2f, 0), 0, -40);
        // Takes over from the end of "die" or "knockout", with the hips at 90. They are back at 0
        // by the kneel, because its feet are placed by IK, which expects unturned hips.
        b.Animation("stand_up", 0.6f).Pose(0, lying).Pose(0.3f, kneel).Pose(0.6f, stand)
            .Rotate(Hips, 0, 90).Rotate(Hips, 0.3f, 0).Rotate(Hips, 0.6f, 0);

        // ---- wall slide and dash ----
        var stickA = p.Body(6, -6, -110, -150, -100, 70, 95, V(-0.02f, 0.04f), V(0.24f, 0.3f), V(-0.02f, 0.02f), -10, 0);
        var stickB = p.Body(8, -8, -112, -152, -102, 72, 98, V(-0.02f, 0.03f), V(0.24f, 0.28f), V(-0.03f, 0.03f), -10, 0);
        b.Animation("stick", 0.6f).Poses(stickA, stickB, stickA);

        var lunge = p.Body(-46, 24, -170, -175, 178, -60, -40, V(0.1f, -0.24f), V(0.46f, 0), V(-0.34f, 0.06f), 0, -30);
        // The lunge is reached at 0.08 and held to 0.27; the two events lie just outside that
        // hold.
        b.Animation("dash", 0.35f).Pose(0, crouch).Pose(0.08f, lunge).Pose(0.27f, lunge).Pose(0.35f, stand)
            .Event(0.05f, "startDash").Event(0.3f, "endDash");

        // ---- skills ----
        SkillAnimations(b, p, stand, crouch, lunge, slam3);

        // ---- the scarf, on its own track ----
        var cloak = b.Animation("cloak", 1.0f);
        for (int i = 0; i <= 8; i++)
        {
            float ph = i / 8f * MathF.Tau, t = i / 8f;
            // Each scarf link swings wider and later than the one before, so a wave runs down the
            // cloth. A lag of 0.9 radians is about 0.14 seconds, and the keys at 0 and 1 match.
            cloak.Rotate(Scarf1, t, 5 * MathF.Sin(ph), KeyCurve.Linear)
                .Rotate(Scarf2, t, 9 * MathF.Sin(ph - 0.9f), KeyCurve.Linear)
                .Rotate(Scarf3, t, 13 * MathF.Sin(ph - 1.8f), KeyCurve.Linear)
                .Rotate(BandTail, t, 7 * MathF.Sin(ph - 0.5f), KeyCurve.Linear);
        }

        // ---- the hit flash, slot colours only ----
        b.Animation("tint_hit", 0.25f).Colors(body, (0, Color.White), (0.04f, st.HitTint), (0.25f, Color.White));

        // ---- throws of the back arm, for the hand track ----
        foreach (var (name, back) in new[] { ("idle_throw", false), ("move_throw", false), ("basic_attack", false), ("stick_throw", true) })
        {
            // The poses set the back arm's three bones and nothing else, which leaves the rest of
            // the body to the animation on another track.
            var a = b.Animation(name, 0.3f);
            var cock = new Pose();
            var release = new Pose();
            var done = new Pose();
            // The angles are worked out for a torso leaning -10, as in idle. Over the run's lean
            // of about -24 the same throw points some 14 degrees lower.
            Poser.Arm(cock, "back", -10, back ? 20 : 150, back ? 60 : 200);
            // The ordinary throws release forwards at about 0 degrees; "stick_throw" releases
            // backwards at about 175.
            Poser.Arm(release, "back", -10, back ? 170 : 5, back ? 175 : 0);
            Poser.Arm(done, "back", -10, back ? 190 : -20, back ? 200 : -40);
            a.Pose(0, cock).Pose(0.1f, release, KeyCurve.Linear).Pose(0.3f, done).Event(0.1f, Throw);
        }
    }

    /// <summary>
    /// The skills' casts: the two-step dash "multi_dash2", the fire sword "gouka_mekkyaku" (the blade burns
    /// between "start_skill_fire" and "end_skill_fire"), the vanishing seal "hide", and the special's
    /// charge "special_skill_1" (ending in "end_aura" and the dash off) and its return "special_skill_2"
    /// (with "sword_dance").
    /// </summary>
    private static void SkillAnimations(RigBuilder b, Poser p, Pose stand, Pose crouch, Pose lunge, Pose slam)
    {
        var turn = p.Body(-10, 12, -100, -60, 40, -90, -40, V(0, -0.14f), V(0.22f, 0), V(-0.2f, 0));
        // Two lunges with a short turn between them. The events frame each lunge, and "flip" falls
        // on the turn at 0.36.
        b.Animation("multi_dash2", 0.8f).Pose(0, crouch).Pose(0.06f, lunge).Pose(0.28f, lunge).Pose(0.36f, turn).Pose(0.42f, lunge).Pose(0.64f, lunge).Pose(0.8f, stand)
            .Event(0.05f, "startDash").Event(0.3f, "endDash").Event(0.36f, "flip").Event(0.42f, "start_dash2").Event(0.64f, "end_dash2");

        var raise = p.Body(-4, 12, 100, 112, 96, -70, -30, V(0, -0.05f), V(0.2f, 0), V(-0.18f, 0));
        var guard = p.Body(-20, 10, -15, 15, 25, -110, -70, V(0.05f, -0.12f), V(0.32f, 0), V(-0.22f, 0), 0, -15);
        var sweepHigh = p.Body(-16, 12, 20, 40, 55, -120, -80, V(0.05f, -0.1f), V(0.32f, 0), V(-0.22f, 0), 0, -15);
        var sweepLow = p.Body(-26, 8, -45, -20, -15, -100, -60, V(0.06f, -0.15f), V(0.32f, 0), V(-0.22f, 0), 0, -15);
        // The fire events coincide with the two guard poses, so the four sweeps between them fall
        // inside the burning time.
        b.Animation("gouka_mekkyaku", 1.5f).Pose(0, stand).Pose(0.15f, raise).Pose(0.25f, guard).Pose(0.45f, sweepHigh).Pose(0.7f, sweepLow)
            .Pose(0.95f, sweepHigh).Pose(1.2f, sweepLow).Pose(1.35f, guard).Pose(1.5f, stand)
            .Event(0.25f, "start_skill_fire").Event(1.35f, "end_skill_fire");

        var seal = p.Body(-12, 8, 70, 150, 110, 65, 150, V(0, -0.16f), V(0.18f, 0), V(-0.16f, 0));
        // Both forearms fold to 150 degrees to bring the hands together, and the seal is held from
        // 0.15 to 0.35.
        b.Animation("hide", 0.5f).Pose(0, stand).Pose(0.15f, seal).Pose(0.35f, seal).Pose(0.5f, stand);

        var gather = p.Body(-30, 16, -160, -150, 200, -120, -90, V(-0.04f, -0.26f), V(0.26f, 0), V(-0.24f, 0), 0, -25);
        var gatherB = p.Body(-32, 18, -162, -152, 202, -118, -88, V(-0.04f, -0.28f), V(0.26f, 0), V(-0.24f, 0), 0, -25);
        // Two nearly equal crouches alternate to make the charge tremble. "end_aura" comes at
        // 1.05, halfway into the change to the lunge.
        b.Animation("special_skill_1", 1.5f).Pose(0, stand).Pose(0.2f, gather).Pose(0.5f, gatherB).Pose(0.8f, gather).Pose(1.0f, gatherB)
            .Pose(1.1f, lunge).Pose(1.5f, lunge)
            .Event(1.05f, "end_aura");

        var flourish = p.Body(-6, 10, 120, 150, 170, -60, -20, V(0, -0.06f), V(0.18f, 0), V(-0.18f, 0));
        // Opens in the lunge that ends "special_skill_1" and borrows the slam of the third attack.
        b.Animation("special_skill_2", 0.9f).Pose(0, lunge).Pose(0.2f, slam).Pose(0.45f, flourish).Pose(0.9f, stand)
            .Event(0.35f, "sword_dance");
    }

    /// <summary>Flat on the back: the hips turn 90 degrees back, so legs point forward along the ground.</summary>
    private static Pose Lying(Poser p, Geometry g)
    {
        // Supplies the torso, head and sword angles; the arms and legs it sets are overwritten
        // below. The pose looks right just with the hips keyed to 90.
        var pose = p.Body(4, -20, -150, -160, 160, -170, -175, V(-0.1f, 0), V(0, 0), V(0, 0));
        // Lowers the hips from HipY to 0.1 * K above the ground, so a bulkier body lies a little
        // higher.
        pose.Move(Hips, -0.12f * g.S, -(g.HipY - 0.1f * g.K));
        Poser.LegAngles(pose, -6, -4, 6, -8, 80);
        // Arms lie along the ground behind the head, in the turned body's frame.
        Poser.Arm(pose, "front", 4, -120, -100);
        // Turned by 90 degrees, these read as 30 and 50 in the world.
        Poser.Arm(pose, "back", 4, -60, -40);
        return pose;
    }

    /// <summary>A running foot over one cycle: planted and sliding back for half, then swung forward in an arc.</summary>
    private static Vector2 RunFoot(float phase)
    {
        // Wraps the phase into 0 to 1, so callers may pass ph + 0.5 without checking; negative
        // phases wrap as well.
        phase -= MathF.Floor(phase);
        // The planted foot slides from 0.34 to -0.34 in half a cycle. At normal speed that is 0.68
        // * S in 0.3 seconds, so it stays put on the ground at a running speed of about 2.27 * S.
        if (phase < 0.5f) return V(0.34f - phase / 0.5f * 0.68f, 0);
        float u = (phase - 0.5f) / 0.5f;
        // Half way through the swing, u = 0.5, the foot is under the body at a height of 0.33. The
        // added term is 0 at both ends, so the foot leaves and meets the ground at height 0.
        return V(-0.34f + u * 0.68f, MathF.Sin(u * MathF.PI) * 0.3f + (u < 0.3f ? u * 0.2f : 0.06f * (1 - u)));
    }

    private static float RunToe(float phase)
    {
        phase -= MathF.Floor(phase);
        // The heel peels off around lift-off, with the toes down by up to 35 degrees near phase
        // 0.475. In the swing they are raised by 12, and early in the stance the foot is flat.
        return phase is > 0.35f and < 0.6f ? -35f * MathF.Sin((phase - 0.35f) / 0.25f * MathF.PI) : phase > 0.6f ? 12f : 0f;
    }
}
