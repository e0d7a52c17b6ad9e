/*
 * Builds a jointed humanoid and its animation clips from the proportions, colours and options of
 * one style. Model lays out bones and hangs solid shapes on them; Clips writes a set of key poses,
 * each derived from an earlier one, and strings them into timed clips. The two meet only through
 * bone names and the resting hip height, which both compute by the same formula, so they must be
 * given the same style. Neither keeps state between calls: each call returns fresh objects.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Makes the 3D humanoid (the hero of the adventure chapters) from the same <see cref="HumanoidStyle"/>
/// as the 2D rig: boxes, capsules and spheres on a skeleton facing +z with its soles at the origin,
/// the material slots "clothes", "skin", "katana", "cape" (and "accent", "gloves", "eyes", "hilt",
/// "guard"), and clips keyed by poses: "idle", "run", "air_up", "air_down", "attack_1".."attack_3",
/// "hit", "attack_4", the knock-down, stand-up and death poses, the dash, fire-sword, vanish and special
/// clips, and the arms' "cure" and "throw". Attacks raise the clip events "OnStateEvent" with "start_attack"
/// and "end_attack".
/// </summary>
public static class HumanoidModelBuilder
{
    /// <summary>
    /// Clips address bones through these constants, while Model spells the limb names as a prefix
    /// plus "l" or "r" ("upper_arm_" + "l" is UpperArmL). Renaming a limb here alone would leave
    /// its tracks without a matching bone.
    /// </summary>
    public const string Hips = "hips", Spine = "spine", Chest = "chest", Neck = "neck", Head = "head", Cape = "cape", Katana = "katana";
    public const string UpperArmL = "upper_arm_l", ForearmL = "forearm_l", HandL = "hand_l", UpperArmR = "upper_arm_r", ForearmR = "forearm_r", HandR = "hand_r";
    public const string ThighL = "thigh_l", ShinL = "shin_l", FootL = "foot_l", ThighR = "thigh_r", ShinR = "shin_r", FootR = "foot_r";

    /// <summary>The function attack clips call with the event name, as the hero's animation hub expects.</summary>
    public const string EventFunction = "OnStateEvent";

    /// <summary>
    /// Creates the skeleton first, then attaches shapes by bone name. Part offsets are measured
    /// from the joint they hang on, so a limb's shape is centred half a bone length below its
    /// joint.
    /// </summary>
    public static ModelDefinition Model(HumanoidStyle st)
    {
        // Lengths follow s, which is 1 at a height of 1.8; widths mostly follow k, which adds
        // bulk. At height 0.9 and bulk 1.2, s is 0.5 and k is 0.6, so a bulky body gets thicker
        // without getting taller.
        float s = st.Height / 1.8f, k = s * st.Bulk;
        float leg = st.Height * st.LegLength, thigh = leg * 0.5f, torso = st.Height * st.TorsoLength;
        float arm = st.Height * st.ArmLength, upper = arm * 0.52f, fore = arm * 0.48f, head = st.Height * st.HeadSize;
        // Puts the ankles just above the origin: the thigh joints sit 0.04 * s below the hips and
        // thigh and shin together span leg, which leaves 0.01 * s. Clips repeats this formula, so
        // change both together.
        float hipY = 0.05f * s + leg;
        var m = new ModelDefinition { Name = st.Name };
        m.Material("clothes", st.Outfit).Material("skin", st.Skin).Material("katana", st.Blade).Material("cape", st.Accent)
            .Material("accent", st.Accent).Material("gloves", st.Gloves).Material("eyes", st.Eyes).Material("hilt", st.Hilt)
            .Material("guard", st.Guard).Material("sash", st.Sash);

        // Every offset is relative to the parent joint, so lengthening the torso also carries the
        // neck, head, arms and cape upward.
        m.Bone(Hips, null, new Vector3(0, hipY, 0))
            .Bone(Spine, Hips, new Vector3(0, 0.1f * s, 0))
            .Bone(Chest, Spine, new Vector3(0, torso * 0.42f, 0))
            .Bone(Neck, Chest, new Vector3(0, torso * 0.48f, 0))
            .Bone(Head, Neck, new Vector3(0, 0.06f * s, 0))
            .Bone(Cape, Chest, new Vector3(0, torso * 0.4f, -0.11f * k), new Vector3(8, 0, 0));
        // The left side takes +x and the right side -x; multiplying the offset and the 6 degree
        // arm roll by x mirrors both from one set of numbers.
        foreach (var (side, x) in new[] { ("l", 1f), ("r", -1f) })
        {
            m.Bone("upper_arm_" + side, Chest, new Vector3(x * 0.205f * k, torso * 0.4f, 0), new Vector3(0, 0, x * 6))
                .Bone("forearm_" + side, "upper_arm_" + side, new Vector3(0, -upper, 0))
                .Bone("hand_" + side, "forearm_" + side, new Vector3(0, -fore, 0))
                .Bone("thigh_" + side, Hips, new Vector3(x * 0.1f * k, -0.04f * s, 0))
                .Bone("shin_" + side, "thigh_" + side, new Vector3(0, -thigh, 0))
                .Bone("foot_" + side, "shin_" + side, new Vector3(0, -thigh, 0));
        }
        // The sword is modelled along this bone's y axis; the 90 degree turn lays it across the
        // hand instead of in line with the forearm. Being a child of the right hand, it follows
        // that hand without tracks of its own.
        m.Bone(Katana, HandR, new Vector3(0, -0.04f * s, 0.01f * s), new Vector3(90, 0, 0));

        var box = SolidShape.Box;
        var cap = SolidShape.Capsule;
        var ball = SolidShape.Sphere;
        m.Part(Hips, box, new Vector3(0.3f, 0.17f, 0.19f) * k, "clothes", new Vector3(0, -0.02f * s, 0))
            .Part(Spine, box, new Vector3(0.27f * k, torso * 0.42f, 0.17f * k), "clothes", new Vector3(0, torso * 0.2f, 0))
            .Part(Spine, box, new Vector3(0.3f * k, 0.07f * s, 0.2f * k), "sash", new Vector3(0, 0.01f * s, 0))
            .Part(Chest, box, new Vector3(0.37f * k, torso * 0.5f, 0.21f * k), "clothes", new Vector3(0, torso * 0.22f, 0))
            .Part(Neck, cap, new Vector3(0.2f * k, 0.2f * k, 0), "accent", new Vector3(0, 0.0f, 0), new Vector3(0, 0, 90))
            .Part(Head, ball, new Vector3(head * 0.92f, head, head * 0.95f), "clothes", new Vector3(0, head * 0.45f, 0));
        if (st.Masked)
        {
            // The eye centres lie at 0.49 of the head size, just behind the skin strip's front
            // face at 0.5 (0.4 plus half of 0.2), so the balls bulge out through the strip.
            m.Part(Head, box, new Vector3(head * 0.66f, head * 0.22f, head * 0.2f), "skin", new Vector3(0, head * 0.5f, head * 0.4f))
                .Part(Head, ball, new Vector3(head * 0.13f), "eyes", new Vector3(head * 0.16f, head * 0.52f, head * 0.49f))
                .Part(Head, ball, new Vector3(head * 0.13f), "eyes", new Vector3(-head * 0.16f, head * 0.52f, head * 0.49f))
                .Part(Head, box, new Vector3(head * 0.96f, head * 0.12f, head * 0.98f), "accent", new Vector3(0, head * 0.72f, 0));
        }
        // Only the shape is optional. The cape bone exists for every style because the poses turn
        // it whether or not a scarf is shown.
        if (st.Scarf) m.Part(Cape, box, new Vector3(0.2f * k, 0.5f * s, 0.025f * s), "cape", new Vector3(0, -0.25f * s, 0));
        foreach (var side in new[] { "l", "r" })
        {
            // The capsules are made longer than their bones, here by 0.06 * k in all and centred,
            // so neighbouring limb pieces overlap and no gap opens when a joint bends.
            m.Part("upper_arm_" + side, cap, new Vector3(0.1f * k, upper + 0.06f * k, 0), "clothes", new Vector3(0, -upper / 2, 0))
                .Part("forearm_" + side, cap, new Vector3(0.09f * k, fore + 0.05f * k, 0), "clothes", new Vector3(0, -fore / 2, 0))
                .Part("forearm_" + side, box, new Vector3(0.1f * k, fore * 0.4f, 0.1f * k), "gloves", new Vector3(0, -fore * 0.72f, 0))
                .Part("hand_" + side, ball, new Vector3(0.1f, 0.12f, 0.1f) * k, "gloves", new Vector3(0, -0.04f * s, 0))
                .Part("thigh_" + side, cap, new Vector3(0.145f * k, thigh + 0.08f * k, 0), "clothes", new Vector3(0, -thigh / 2, 0))
                .Part("shin_" + side, cap, new Vector3(0.12f * k, thigh + 0.06f * k, 0), "clothes", new Vector3(0, -thigh / 2, 0))
                .Part("shin_" + side, box, new Vector3(0.13f * k, thigh * 0.4f, 0.13f * k), "gloves", new Vector3(0, -thigh * 0.7f, 0))
                .Part("foot_" + side, box, new Vector3(0.11f * k, 0.07f * s, 0.25f * s), "gloves", new Vector3(0, -0.015f * s, 0.06f * s));
        }
        if (st.SwordLength > 0)
        {
            // The blade starts 0.1 * s along the bone, next to the guard, so its centre is that
            // plus half its length. At height 1.8 and a sword length of 0.5 it measures 0.9, is
            // centred at 0.55 and ends at 1.0. With no sword length the bone stays but carries
            // nothing.
            float blade = st.Height * st.SwordLength;
            m.Part(Katana, cap, new Vector3(0.038f, 0.22f, 0) * s, "hilt", new Vector3(0, -0.02f * s, 0))
                .Part(Katana, ball, new Vector3(0.1f, 0.022f, 0.1f) * s, "guard", new Vector3(0, 0.095f * s, 0))
                .Part(Katana, box, new Vector3(0.02f * s, blade, 0.045f * s), "katana", new Vector3(0, 0.1f * s + blade / 2, 0));
        }
        return m;
    }

    /// <summary>Rotations (Euler degrees) of named bones and a hip offset: one key pose of a clip.</summary>
    private sealed class Pose3D
    {
        public readonly Dictionary<string, Vector3> Turns = new(StringComparer.Ordinal);
        /// <summary>
        /// Measured from the resting hip position for a body 1.8 tall; the Clip helper scales it to
        /// the style's height.
        /// </summary>
        public Vector3 HipOffset;

        /// <summary>
        /// Write-only: setting a bone replaces its whole turn, so axes left out become zero rather
        /// than keeping the earlier pose's value.
        /// </summary>
        public Vector3 this[string bone]
        {
            set => Turns[bone] = value;
        }

        /// <summary>
        /// Copies this pose into a new dictionary before applying the change, so the base stays
        /// untouched and bones the change does not name keep their turns. cut1, for example, swaps
        /// the stance's chest turn (4, 10, 0) for (6, -12, 0) and inherits its head.
        /// </summary>
        public Pose3D With(Action<Pose3D> change)
        {
            var p = new Pose3D { HipOffset = HipOffset };
            foreach (var kv in Turns) p.Turns[kv.Key] = kv.Value;
            change(p);
            return p;
        }
    }

    /// <summary>The clips, keyed for a body of this style's proportions (hip offsets scale with height).</summary>
    public static IReadOnlyDictionary<string, AnimationClip> Clips(HumanoidStyle st)
    {
        float s = st.Height / 1.8f;
        // Hip keys are absolute positions, not offsets from the skeleton, so the resting height
        // from Model has to be added to each of them.
        float hipY = 0.05f * s + st.Height * st.LegLength;
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);

        // Keys all bones of each pose, plus the hips, at the given time, then registers the clip
        // under its name and returns it so events can be chained on. Since every pose descends
        // from the stance, each clip made here drives the same set of bones and leaves none in a
        // previous clip's pose.
        AnimationClip Clip(string name, float length, bool loop, params (float T, Pose3D P)[] keys)
        {
            var c = new AnimationClip(name, length, loop);
            foreach (var (t, p) in keys)
            {
                foreach (var (bone, turn) in p.Turns) c.Rotation(bone).Key(t, turn);
                // Offsets scale with height only: at height 1.8 and a leg length of 0.45, hipY is
                // 0.86 and the lying offset of -0.62 leaves the hips at 0.24; a leg length of 0.5
                // leaves them at 0.33.
                c.Position(Hips).Key(t, new Vector3(0, hipY, 0) + p.HipOffset * s);
            }
            clips[name] = c;
            return c;
        }

        // Omitted axes are zero, so V(26) is a plain bend about x. On the hanging limbs a negative
        // x swings the bone forward.
        static Vector3 V(float x, float y = 0, float z = 0) => new(x, y, z);

        // Stance: the katana held forward in the right hand, the left fist by the chest, knees soft.
        var stance = new Pose3D { HipOffset = V(0, -0.05f) };
        // Spine and chest twist the body by 14 and 10 degrees; the head's -22 takes nearly all of
        // that back, so the face still looks ahead. Changing one of the three calls for adjusting
        // the others.
        stance[Spine] = V(6, 14);
        stance[Chest] = V(4, 10);
        stance[Head] = V(-8, -22);
        stance[UpperArmR] = V(-40, 0, -12);
        stance[ForearmR] = V(-55);
        stance[HandR] = V(25);
        stance[UpperArmL] = V(-20, 0, 14);
        stance[ForearmL] = V(-95);
        stance[ThighL] = V(-20, 0, 4);
        stance[ShinL] = V(26);
        stance[FootL] = V(-6);
        stance[ThighR] = V(12, 0, -4);
        stance[ShinR] = V(22);
        stance[FootR] = V(-20);
        stance[Cape] = V(6);
        var breathe = stance.With(p =>
        {
            p.HipOffset = V(0, -0.07f);
            p[Chest] = V(6, 10);
            p[UpperArmR] = V(-42, 0, -12);
            p[UpperArmL] = V(-22, 0, 14);
            p[Cape] = V(10);
        });
        // The last key repeats the first, so the loop restarts without a jump.
        Clip("idle", 1.4f, true, (0, stance), (0.7f, breathe), (1.4f, stance));

        var run = new AnimationClip("run", 0.6f, true);
        // Thirteen keys, 0.05 seconds apart, sample one full turn of the phase; the first and last
        // give the same pose, which closes the loop. Linear curves suffice between such close
        // samples.
        for (int i = 0; i <= 12; i++)
        {
            float ph = i / 12f * MathF.Tau, t = i / 12f * 0.6f;
            float sw = MathF.Sin(ph);
            // The legs run half a cycle apart: at i = 3, sw is 1, so the left thigh is at -46 and
            // the right at 30. The left arm, then at 30, swings against the left leg, while the
            // right arm stays fixed to carry the sword.
            run.Rotation(ThighL).Key(t, V(-38 * sw - 8), KeyCurve.Linear);
            run.Rotation(ThighR).Key(t, V(38 * sw - 8), KeyCurve.Linear);
            // The knee bend stays between 5 and 85 degrees, so the shin never folds the wrong way.
            run.Rotation(ShinL).Key(t, V(45 + 40 * MathF.Cos(ph)), KeyCurve.Linear);
            run.Rotation(ShinR).Key(t, V(45 - 40 * MathF.Cos(ph)), KeyCurve.Linear);
            run.Rotation(FootL).Key(t, V(-10 + 15 * sw), KeyCurve.Linear);
            run.Rotation(FootR).Key(t, V(-10 - 15 * sw), KeyCurve.Linear);
            run.Rotation(UpperArmL).Key(t, V(40 * sw - 10, 0, 10), KeyCurve.Linear);
            run.Rotation(ForearmL).Key(t, V(-80), KeyCurve.Linear);
            run.Rotation(UpperArmR).Key(t, V(30, 0, -18), KeyCurve.Linear);
            run.Rotation(ForearmR).Key(t, V(-30), KeyCurve.Linear);
            run.Rotation(HandR).Key(t, V(75), KeyCurve.Linear);
            run.Rotation(Spine).Key(t, V(18, -6 * sw), KeyCurve.Linear);
            run.Rotation(Chest).Key(t, V(4, 10 * sw), KeyCurve.Linear);
            run.Rotation(Head).Key(t, V(-16), KeyCurve.Linear);
            run.Rotation(Cape).Key(t, V(45 + 6 * MathF.Sin(ph * 2)), KeyCurve.Linear);
            // The hips bob twice per stride, between 0.04 * s and 0.12 * s below rest. The scale
            // is applied here because this clip bypasses the Clip helper.
            run.Position(Hips).Key(t, V(0, hipY - (0.08f - 0.04f * MathF.Cos(ph * 2)) * s), KeyCurve.Linear);
        }
        // These times are phases of a quarter and three quarters, where the thighs are furthest
        // apart and the hips lowest. They are fixed numbers, so a new clip length means moving
        // them as well.
        run.AddEvent(0.15f, EventFunction, "footstep").AddEvent(0.45f, EventFunction, "footstep");
        clips["run"] = run;

        var up = stance.With(p =>
        {
            p.HipOffset = V(0, 0.04f);
            p[ThighL] = V(-70);
            p[ShinL] = V(95);
            p[ThighR] = V(-35);
            p[ShinR] = V(80);
            p[FootL] = V(10);
            p[FootR] = V(10);
            p[UpperArmL] = V(-150, 0, 30);
            p[ForearmL] = V(-30);
            p[UpperArmR] = V(-100, 0, -20);
            p[ForearmR] = V(-20);
            p[Cape] = V(35);
        });
        // Both keys hold the same pose, so the clip keeps it for as long as the character stays in
        // this state.
        Clip("air_up", 1f, true, (0, up), (1, up));
        // Derived from the rising pose, not the stance, so the feet and forearms set there carry
        // over into the fall.
        var down = up.With(p =>
        {
            p.HipOffset = V(0, 0);
            p[ThighL] = V(-25);
            p[ShinL] = V(30);
            p[ThighR] = V(10);
            p[ShinR] = V(45);
            p[UpperArmL] = V(-60, 0, 70);
            p[UpperArmR] = V(-60, 0, -60);
            p[Cape] = V(70);
        });
        Clip("air_down", 1f, true, (0, down), (1, down));

        var windup1 = stance.With(p =>
        {
            p[Spine] = V(4, 45);
            p[Chest] = V(0, 25);
            p[UpperArmR] = V(-150, 0, -40);
            p[ForearmR] = V(-40);
            p[HandR] = V(20);
        });
        // Also the base of low2, slam3 and thrust; an edit here shows in the later attacks
        // wherever they do not override it.
        var cut1 = stance.With(p =>
        {
            p.HipOffset = V(0, -0.12f, 0.08f);
            p[Spine] = V(20, -18);
            p[Chest] = V(6, -12);
            p[UpperArmR] = V(-85, 0, 20);
            p[ForearmR] = V(-5);
            p[HandR] = V(70);
            p[ThighL] = V(-50);
            p[ShinL] = V(55);
            p[ThighR] = V(25);
            p[ShinR] = V(20);
            p[Cape] = V(40);
        });
        // The attack window opens at 0.14, midway in the swing from wind-up to cut, and closes at
        // 0.3, just before the held cut ends at 0.32. Retiming the keys means moving both events.
        Clip("attack_1", 0.5f, false, (0, stance), (0.1f, windup1), (0.2f, cut1), (0.32f, cut1), (0.5f, stance))
            .AddEvent(0.14f, EventFunction, "start_attack").AddEvent(0.3f, EventFunction, "end_attack");

        var low2 = cut1.With(p =>
        {
            p[UpperArmR] = V(20, 0, -20);
            p[ForearmR] = V(-10);
            p[HandR] = V(40);
            p[Spine] = V(25, 30);
        });
        var high2 = stance.With(p =>
        {
            p.HipOffset = V(0, 0.04f, 0.06f);
            p[Spine] = V(-6, -20);
            p[UpperArmR] = V(-165, 0, 10);
            p[ForearmR] = V(-10);
            p[HandR] = V(-40);
            p[ThighL] = V(-40);
            p[ShinL] = V(40);
            p[Cape] = V(30);
        });
        // Starts in the pose the first attack holds, not in the stance, so a combo that cuts in
        // during that hold continues without a snap. The third and fourth attacks begin in their
        // predecessor's held pose in the same way.
        Clip("attack_2", 0.5f, false, (0, cut1), (0.1f, low2), (0.2f, high2), (0.32f, high2), (0.5f, stance))
            .AddEvent(0.14f, EventFunction, "start_attack").AddEvent(0.3f, EventFunction, "end_attack");

        var rise3 = high2.With(p =>
        {
            p.HipOffset = V(0, 0.15f, 0.04f);
            p[UpperArmR] = V(-175, 0, 0);
            p[ForearmR] = V(-50);
            p[HandR] = V(30);
            p[UpperArmL] = V(-160, 0, 0);
            p[ThighL] = V(-70);
            p[ShinL] = V(90);
            p[ThighR] = V(-30);
            p[ShinR] = V(70);
        });
        var slam3 = cut1.With(p =>
        {
            p.HipOffset = V(0, -0.2f, 0.12f);
            p[Spine] = V(35, 0);
            p[UpperArmR] = V(-70, 0, 0);
            p[ForearmR] = V(-10);
            p[HandR] = V(80);
            p[UpperArmL] = V(-50, 0, 10);
        });
        // The raised pose is held from 0.14 to 0.22 as a wind-up, so the window opens only at
        // 0.24, when the blade is already coming down.
        Clip("attack_3", 0.62f, false, (0, high2), (0.14f, rise3), (0.22f, rise3), (0.3f, slam3), (0.45f, slam3), (0.62f, stance))
            .AddEvent(0.24f, EventFunction, "start_attack").AddEvent(0.4f, EventFunction, "end_attack");

        var hit = stance.With(p =>
        {
            p.HipOffset = V(0, -0.04f, -0.08f);
            p[Spine] = V(-20);
            p[Head] = V(-25);
            p[UpperArmL] = V(-60, 0, 50);
            p[UpperArmR] = V(-60, 0, -50);
        });
        // The same recoil pose opens "knock_down" and "die" and is the base of the lying pose.
        Clip("hit", 0.35f, false, (0, stance), (0.08f, hit), (0.35f, stance));

        // The finisher: a lunging thrust after the slam.
        var thrust = cut1.With(p =>
        {
            p.HipOffset = V(0, -0.14f, 0.16f);
            p[Spine] = V(25, 5);
            p[UpperArmR] = V(-95, 0, 0);
            p[ForearmR] = V(0);
            p[HandR] = V(90);
            p[UpperArmL] = V(-30, 0, 40);
        });
        Clip("attack_4", 0.55f, false, (0, slam3), (0.12f, windup1), (0.22f, thrust), (0.38f, thrust), (0.55f, stance))
            .AddEvent(0.2f, EventFunction, "start_attack").AddEvent(0.36f, EventFunction, "end_attack");

        // Knocked flat on the back, and up again.
        var lying = hit.With(p =>
        {
            p.HipOffset = V(0, -0.62f, -0.2f);
            p[Spine] = V(-70);
            p[Chest] = V(-10);
            p[Head] = V(-10);
            p[ThighL] = V(-60);
            p[ShinL] = V(40);
            p[ThighR] = V(-40);
            p[ShinR] = V(20);
            p[UpperArmL] = V(-150, 0, 60);
            p[UpperArmR] = V(-150, 0, -60);
            p[Cape] = V(80);
        });
        var kneel = stance.With(p =>
        {
            p.HipOffset = V(0, -0.35f, 0);
            p[Spine] = V(30, 10);
            p[ThighL] = V(-90);
            p[ShinL] = V(90);
            p[ThighR] = V(10);
            p[ShinR] = V(110);
        });
        // These clips join end to end: the fall ends lying, the rest holds that pose and the rise
        // starts from it. "die" and "dead" share it too, so a changed lying pose stays consistent
        // across all five.
        Clip("knock_down", 0.45f, false, (0, hit), (0.25f, lying), (0.45f, lying));
        Clip("down_rest", 0.5f, false, (0, lying), (0.5f, lying));
        Clip("stand_up", 0.55f, false, (0, lying), (0.3f, kneel), (0.55f, stance));
        Clip("die", 0.7f, false, (0, hit), (0.45f, lying), (0.7f, lying));
        Clip("dead", 1.2f, false, (0, lying), (1.2f, lying));

        // The dodge dash: a crouch, a low lunge, a recovery.
        var crouch = kneel.With(p =>
        {
            p.HipOffset = V(0, -0.25f, 0);
            p[UpperArmR] = V(-20, 0, -30);
            p[Cape] = V(20);
        });
        var lunge = stance.With(p =>
        {
            p.HipOffset = V(0, -0.3f, 0.1f);
            p[Spine] = V(55, 0);
            p[Head] = V(-30);
            p[UpperArmR] = V(40, 0, -20);
            p[ForearmR] = V(-10);
            p[HandR] = V(60);
            p[UpperArmL] = V(30, 0, 30);
            p[ThighL] = V(-85);
            p[ShinL] = V(70);
            p[ThighR] = V(40);
            p[ShinR] = V(30);
            p[Cape] = V(85);
        });
        // The three dash clips meet at shared poses, crouch and then lunge, so they play in this
        // order without a jump.
        Clip("dodge", 0.1f, false, (0, stance), (0.1f, crouch));
        Clip("dash", 0.4f, false, (0, crouch), (0.06f, lunge), (0.4f, lunge));
        Clip("dash_end", 0.25f, false, (0, lunge), (0.25f, stance));
        // The double slash: a lunge out, a crouched turn on the spot, a lunge back, a recovery.
        Clip("multi_dash", 0.8f, false, (0, stance), (0.06f, crouch), (0.1f, lunge), (0.28f, lunge), (0.34f, crouch),
            (0.4f, lunge), (0.62f, lunge), (0.8f, stance));

        // The fire sword: the blade raised high and held while it burns.
        var raised = rise3.With(p =>
        {
            // Starting from rise3 keeps its sword arm; the hips, which rise3 lifts by 0.15, and
            // the legs are set back for standing on the ground.
            p.HipOffset = V(0, -0.08f, 0);
            p[ThighL] = V(-30);
            p[ShinL] = V(35);
            p[ThighR] = V(15);
            p[ShinR] = V(25);
            p[UpperArmL] = V(-170, 0, -10);
            p[Cape] = V(25);
        });
        Clip("channel", 1.6f, false, (0, stance), (0.25f, raised), (1.35f, raised), (1.6f, stance));

        // The vanish: a crouch with the hands together.
        var seal = crouch.With(p =>
        {
            p[UpperArmL] = V(-70, 0, -30);
            p[ForearmL] = V(-100);
            p[UpperArmR] = V(-70, 0, 30);
            p[ForearmR] = V(-100);
            p[HandR] = V(0);
        });
        Clip("hide", 0.7f, false, (0, stance), (0.2f, seal), (0.5f, seal), (0.7f, stance));

        // The upper body's throw, and the special's charge and return.
        var throwBack = new AnimationClip("throw", 0.4f);
        // Keys only the left arm, so the rest of the body is left to whatever else is playing. The
        // first and last values are copies of the stance's left arm and must be changed along with
        // it.
        throwBack.Rotation(UpperArmL).Key(0, V(-20, 0, 14)).Key(0.12f, V(-160, 0, 40)).Key(0.22f, V(-60, 0, -10)).Key(0.4f, V(-20, 0, 14));
        throwBack.Rotation(ForearmL).Key(0, V(-95)).Key(0.12f, V(-60)).Key(0.22f, V(-5)).Key(0.4f, V(-95));
        clips["throw"] = throwBack;
        // Ends in the lunge, which is where "special_return" begins.
        Clip("special_charge", 1.2f, false, (0, stance), (0.3f, raised), (1.1f, raised), (1.2f, lunge));
        Clip("special_return", 0.8f, false, (0, lunge), (0.4f, slam3), (0.8f, stance));

        var cure = new AnimationClip("cure", 0.8f);
        // Left arm only, leaving and returning to the stance's values like the throw; the arm is
        // held up from 0.25 to 0.6.
        cure.Rotation(UpperArmL).Key(0, V(-20, 0, 14)).Key(0.25f, V(-110, 0, -20)).Key(0.6f, V(-110, 0, -20)).Key(0.8f, V(-20, 0, 14));
        cure.Rotation(ForearmL).Key(0, V(-95)).Key(0.25f, V(-60)).Key(0.6f, V(-60)).Key(0.8f, V(-95));
        // Fires just after the arm arrives at 0.25, while it is still held up.
        cure.AddEvent(0.3f, EventFunction, "cure");
        clips["cure"] = cure;
        return clips;
    }
}
