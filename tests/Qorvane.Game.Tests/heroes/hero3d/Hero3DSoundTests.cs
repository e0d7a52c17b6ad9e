/*
 * Builds the hero through his real builder with the real content database and records the cues
 * sent to the sound effects hub. Tests then enter animator states, end skills or deal damage, and
 * compare the names in rec.played and rec.stopped. The constructor has to attach the recorder and
 * build the hero first, then hand the hero's animator and states to the fixture, and finally clear
 * what was heard while he settled.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The 3D ninja's sound hooks as its builder wires them from the shipped sound table.</summary>
public sealed class Hero3DSoundTests : IDisposable
{
    private readonly Hero3DFixture f = new();
    private readonly CueRecorder rec;
    private readonly PlayerController3D hero;
    private readonly ZirAnimatorAudio audio;

    public Hero3DSoundTests()
    {
        // The content database is static and is set before the build, so that lookups made during
        // it find the shipped assets.
        Content.Database = f.content;
        rec = new CueRecorder(f.content.Get<AudioScriptableSignalHub>(AudioContent.SfxHub));
        f.Ground();
        using (f.host.Runtime.BeginBuild())
            hero = Hero3DControllerBuilder.Build(f.Body, f.content.Get<Hero3DControllerData>(Hero3DControllerBuilder.AssetName), new Vector2(0f, 0.05f), null, null);
        f.Steps(1);
        f.animator = hero.GetComponentInChildren<Qorvane.Engine.Animation.Animator>()!;
        f.states = hero.GetComponentInChildren<AnimatorStates>()!;
        audio = hero.GetComponent<ZirAnimatorAudio>()!;
        // Lets the sounds of spawning and landing pass, so that clearing the list below gives each
        // test an empty start.
        f.host.RunFor(0.2f);
        rec.played.Clear();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Play only requests the state; the step after it lets the animator process the entry, which
    /// is when the sound hooks fire.
    /// </summary>
    private void Enter(string state, int layer = 0)
    {
        f.animator.Play(state, layer);
        f.Steps(1);
    }

    [Fact]
    public void ComboStatesPlayTheirSwingAndTheFireVariantWhileTheBuffIsOn()
    {
        Enter("attack_1");
        var buff = new ScorchingStrikeBuffFactory().GetEffect(hero.playerInfo!);
        hero.playerInfo!.AddEffect(buff);
        Enter("attack_4");
        hero.playerInfo.RemoveEffect(buff);
        Enter("attack_3");
        // The buff is active only for attack_4, so the cue before it and the one after it must be
        // the plain ones. Footsteps are filtered out because they come from movement and not from
        // the combo.
        Assert.Equal(["SwingCue", "FireSwingCue", "SwingHeavyCue"], rec.played.FindAll(c => c != "FootstepCue"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFireSwordThatEndsLetsItsCueFinishAndACancelledOneStopsIt(bool cancel)
    {
        var fire = hero.GetComponent<GoukaMekkyakuSkill3D>()!;
        // As if the blade had caught fire: the hook keeps the key of the cue it asked for.
        var cue = f.content.Get<AudioCueSO>("FireCue");
        // The hook is given a key by hand, so no sword has to be cast. Either way of ending resets
        // it to Invalid, but only the cancel sends a stop to the hub.
        audio.cues.skillAudioCueKey = new AudioCueKey(99, cue);

        if (cancel) fire.CancelSkill();
        else fire.EndSkill();
        Assert.Equal(AudioCueKey.Invalid, audio.cues.skillAudioCueKey);
        Assert.Equal(cancel ? ["FireCue"] : [], rec.stopped);
    }

    [Fact]
    public void LeavingTheStickStateStopsTheSlideLoopAndTakingDamageSounds()
    {
        Enter("stick");
        Assert.Contains("SlideCue", rec.played);
        Enter("idle");
        // The slide is a loop and would go on without an explicit stop, so leaving the state has
        // to send one.
        Assert.Equal(["SlideCue"], rec.stopped);
        rec.played.Clear();
        hero.playerInfo!.TakeDamage(new DamageInfo.Builder().WithDamage(1f).Build());
        Assert.Equal(["HitCue"], rec.played);
    }

    [Fact]
    public void TheSpecialPlaysItsStartTheFirstSlashOnceEveryDashAndTheFinalImpact()
    {
        var special = hero.zirSpecialSkill!;
        special.StartSkill();
        // Runs the whole special, since the expected list depends on the order of its phases.
        f.host.RunUntil(() => special.isComplete, 8f, "the special to end");
        // A stray second first-slash event after the special is heard no more.
        f.states.OnStateEvent("end_aura");
        var slash = "SpecialSlashCue";
        // Six slash cues are expected in all; the stray end_aura sent above would make a seventh
        // if the hook still listened. Footsteps, hits and jumps are removed because their number
        // depends on movement and contacts.
        Assert.Equal(["SpecialStartCue", "DashCue", slash, slash, slash, slash, slash, slash, "HitHeavyCue"],
            rec.played.FindAll(c => c != "FootstepCue" && c != "HitCue" && c != "JumpCue"));
    }
}
