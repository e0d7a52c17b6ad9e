/*
 * Checks what the hero's view shows: popup texts, the stone skin and block, the looping hit tint
 * and the slash effects of a combo. Each test that needs a hero builds one through the shared
 * fixture, calls the view or the controller, and reads the result from the skeleton, the scene's
 * root objects or the particle systems. Ground is added only where standing matters.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class PlayerAnimationTests : IDisposable
{
    private readonly Hero2DFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The halves show the rounding: 2.5 goes down to 2 and 3.5 up to 4, both to the even
    /// neighbour. A negative amount brings its own minus, so no plus is added.
    /// </summary>
    [Theory]
    [InlineData(-5f, "ATK", "-5 ATK")]
    [InlineData(2.5f, "DEF", "+2 DEF")]
    [InlineData(3.5f, "HP", "+4 HP")]
    public void StatTextsCarryOneSignAndRoundHalfToEven(float amount, string stat, string expected) =>
        Assert.Equal(expected, PlayerAnimation.StatText(amount, stat));

    [Fact]
    public void DamageHealMissAndStatChangesPopUpAndGo()
    {
        f.Hero(Vector2.Zero);
        var popups = new List<string>();
        f.view.OnPopup += popups.Add;

        f.info.TakeDamage(new DamageInfo.Builder().WithDamage(12.5f).Build());
        f.info.RaiseTakeMissedAttack();
        f.info.Heal(4f);
        // A change of zero makes no popup, hence four texts from five calls.
        f.view.ChangeStatsPlayer(0f, "ATK");
        f.view.ChangeStatsPlayer(-5f, "ATK");

        Assert.Equal(4, popups.Count);
        // Only the sign is checked, so the test does not depend on how the damage is reduced or
        // rounded.
        Assert.StartsWith("-", popups[0]);
        Assert.Equal(new[] { "Missed", "+4 HP", "-5 ATK" }, popups.Skip(1));
        Assert.Contains(f.host.Runtime.AllRoots(), o => o.Name == "DamagePopup");
        f.host.RunFor(0.7f);
        Assert.DoesNotContain(f.host.Runtime.AllRoots(), o => o.Name == "DamagePopup");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PetrificationTurnsToStoneAndPlacesABlockOnlyOnTheGround(bool grounded, bool stonePlaced)
    {
        f.Ground();
        // From 20 units up, the few steps below cannot bring the hero to the ground.
        f.Hero(new Vector2(0f, grounded ? 0f : 20f));
        f.view.stoneTemplate = new Prefab("Stone", () => new SceneObject("Stone"));
        f.Steps(3);

        f.view.ChangeToStoneState(true);
        Assert.Equal("stone", f.skeleton.Skin);
        Assert.Equal(stonePlaced, f.view.newStone != null);

        f.view.ChangeToStoneState(false);
        Assert.Equal("normal", f.skeleton.Skin);
        Assert.Null(f.view.newStone);
    }

    [Fact]
    public void TheHitTintLoopsOnItsTrackUntilSwitchedOff()
    {
        f.Hero(Vector2.Zero);
        f.view.EffectHit(true);
        // Read at once, without stepping a frame: EffectHit sets and clears the track directly.
        var tint = f.skeleton.State.GetCurrent(AnimationComponents.HitTintTrack)!;
        Assert.Equal(PlayerAnimation.HitTint, tint.AnimationName);
        Assert.True(tint.Loop);

        f.view.EffectHit(false);
        Assert.Null(f.skeleton.State.GetCurrent(AnimationComponents.HitTintTrack));
    }

    [Fact]
    public void TheSwingEventsPlayTheSlashOfTheirComboStep()
    {
        f.Ground();
        f.Hero(new Vector2(0f, 0.05f));
        Qorvane.Engine.Particles.ParticleSystem first, second;
        using (f.host.Runtime.BeginBuild())
        {
            first = new SceneObject("Slash 1", f.hero.Transform).AddComponent<Qorvane.Engine.Particles.ParticleSystem>();
            second = new SceneObject("Slash 2", f.hero.Transform).AddComponent<Qorvane.Engine.Particles.ParticleSystem>();
            // With automatic play off, only a swing can start a slash; looping keeps a started one
            // playing until the assertions.
            first.PlayOnEnable = second.PlayOnEnable = false;
            first.Looping = second.Looping = true;
        }
        // The two lists are paired by index: "attack_1" goes with the first slash, "attack_2" with
        // the second.
        f.view.startAttackAnimationNameList.AddRange(new[] { "attack_1", "attack_2" });
        f.view.startSlashFXList.AddRange(new[] { first, second });
        f.host.RunFor(0.3f);

        // A single attack reaches only the first combo step, so the second slash must stay still.
        f.controller.OnAttack();
        f.host.RunFor(0.2f);
        Assert.True(first.IsPlaying);
        Assert.False(second.IsPlaying);
    }
}
