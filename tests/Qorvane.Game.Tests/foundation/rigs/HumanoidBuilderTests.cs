/*
 * Checks the humanoids that code generates, both the skeletal rig and the 3D model. The rig tests
 * spawn a rig, play animations on numbered tracks and read bones, slots and colours after the host
 * has stepped, because poses are applied during frames. One test reads the raw rig definition
 * instead to see which bones each animation keys, and the model test plays every clip and relies
 * on the log to reveal bones that were not found.
 */
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

public class HumanoidBuilderTests
{
    /// <summary>
    /// Besides the defaults, the cases take the proportions to a short, wide body and a tall one,
    /// the latter with the optional parts switched off or set to zero.
    /// </summary>
    public static TheoryData<string, HumanoidStyle> Variants() => new()
    {
        { "ninja", new HumanoidStyle() },
        { "stocky brute", new HumanoidStyle { Height = 1.5f, Bulk = 1.5f, HeadSize = 0.2f, LegLength = 0.4f } },
        { "tall, bare-faced, unarmed", new HumanoidStyle { Height = 2.3f, LegLength = 0.5f, Masked = false, Scarf = false, SwordLength = 0, Outline = 0 } },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_variant_builds_the_full_move_set_with_its_feet_on_the_ground(string name, HumanoidStyle style)
    {
        using var host = new HeadlessHost();
        var rig = HumanoidRigBuilder.Build(style);
        foreach (var a in new[] { "idle", "move", "jump", "jump2", "fall", "land", "attack_1", "attack_2", "attack_3", "hit", "die", "knockout", "stand_up", "stick", "dash", "cloak", "tint_hit", "idle_throw", "move_throw", "stick_throw", "basic_attack" })
            Assert.True(rig.HasAnimation(a), $"{name} lacks {a}");
        Assert.NotNull(rig.FindSkin("normal"));
        Assert.NotNull(rig.FindSkin("stone"));

        var s = Spawn(rig);
        s.State.SetAnimation(1, "idle", true);
        // The pose and the leg IK are applied in a frame, so bone positions mean nothing before
        // this step.
        host.StepFrames(1);
        // The ankle height grows with the body: 0.045 at height 1.8, 0.0375 at 1.5 and 0.0575 at
        // 2.3.
        float ankle = 0.045f * style.Height / 1.8f;
        foreach (var foot in new[] { HumanoidRigBuilder.FootFront, HumanoidRigBuilder.FootBack })
            Assert.InRange(s.Skeleton.FindBone(foot)!.WorldPosition.Y, ankle - 0.01f, ankle + 0.01f); // the leg IK plants both feet
    }

    [Fact]
    public void Track_animations_key_only_their_own_parts_so_tracks_stack()
    {
        // The definition still lists the timelines per bone, which the checks below need.
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle());
        var backArm = new[] { HumanoidRigBuilder.UpperArmBack, HumanoidRigBuilder.ForearmBack, HumanoidRigBuilder.HandBack };
        var scarf = new[] { HumanoidRigBuilder.Scarf1, HumanoidRigBuilder.Scarf2, HumanoidRigBuilder.Scarf3, HumanoidRigBuilder.BandTail };
        Assert.All(Keyed(rig, "cloak"), k => Assert.Contains(k, scarf));
        Assert.All(Keyed(rig, "move_throw"), k => Assert.Contains(k, backArm));
        // With no bone keyed, the flash cannot disturb the pose of the move playing beneath it.
        Assert.Empty(Keyed(rig, "tint_hit"));
        Assert.DoesNotContain(Keyed(rig, "move"), k => scarf.Contains(k));

        // A bone counts as keyed when at least one of its rotate, translate or scale lists has an
        // entry; null and empty lists do not count. Single throws if the animation is missing or
        // defined twice.
        static IEnumerable<string> Keyed(RigDefinition rig, string animation) =>
            rig.Animations.Single(a => a.Name == animation).Bones
                .Where(t => t.Rotate is { Count: > 0 } || t.Translate is { Count: > 0 } || t.Scale is { Count: > 0 })
                .Select(t => t.Bone).Distinct();
    }

    [Fact]
    public void The_hit_flash_on_track_five_tints_the_body_over_any_move_and_the_stone_skin_greys_it()
    {
        using var host = new HeadlessHost();
        var s = Spawn(HumanoidRigBuilder.Build(new HumanoidStyle()));
        s.State.SetAnimation(1, "move", true);
        s.State.SetAnimation(5, "tint_hit", false);
        // At 0.05 s the flash still holds green below 0.7; the later run to 0.35 s must bring the
        // slot back to white.
        host.RunFor(0.05f);
        var torso = s.Skeleton.FindSlot("torso")!;
        Assert.True(torso.Color.G < 0.7f);
        host.RunFor(0.3f);
        // Comparing hex text ignores float differences too small to change the colour code.
        Assert.Equal(Color.White.ToHex(), torso.Color.ToHex());
        s.Skin = "stone";
        var c = torso.Attachment!.Color;
        // The stone colour sits on the skin's attachment, not on the slot. Nearly equal channels
        // make it grey, with a little more room allowed for blue.
        Assert.True(MathF.Abs(c.R - c.G) < 0.05f && MathF.Abs(c.G - c.B) < 0.08f);
    }

    [Fact]
    public void The_3D_model_clips_find_every_bone_they_animate()
    {
        using var host = new HeadlessHost();
        var style = new HumanoidStyle();
        var o = new SceneObject("hero");
        o.AddComponent<Model3D>().Definition = HumanoidModelBuilder.Model(style);
        var c = new AnimatorController("all clips");
        var layer = c.AddLayer("Base");
        // Each clip becomes a state of the same name, so Play can reach it directly without
        // transitions.
        foreach (var (name, clip) in HumanoidModelBuilder.Clips(style)) layer.AddState(name, clip);
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        host.StepFrames(1);
        foreach (var (name, _) in HumanoidModelBuilder.Clips(style))
        {
            animator.Play(name);
            // The frames let the clip pose the model before the next one replaces it.
            host.StepFrames(2);
        }
        Assert.Equal(0, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);
    }

    private static SkeletonAnimation Spawn(RigData rig)
    {
        var s = new SceneObject("rig").AddComponent<SkeletonAnimation>();
        s.Rig = rig;
        return s;
    }
}
