/*
 * Runs the 2D hero's four key-cast skills (dash, fire sword, invisibility, shuriken) and the
 * special in a headless scene. Stand has to come first in a test, since it loads the config and
 * creates the hero and camera that the rest reads; Target then adds enemies. Tests press keys, run
 * the host to a chosen time or condition, and compare controller state, recorded events and damage
 * with the config. Several also cancel or interrupt a skill partway, to see that speed,
 * transparency, lights and control come back. Destroyed objects are noticed by comparing a kept
 * reference with null.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>The 2D hero's skills and special, built as the proving ground builds them from the shipped content.</summary>
public sealed class Hero2DSkillTests : IDisposable
{
    private readonly Hero2DFixture f = new();
    private Hero2DSkillConfig config = null!;
    private Camera camera = null!;

    public void Dispose() => f.Dispose();

    /// <summary>The hero with its skills standing on a long ground under a camera that follows it.</summary>
    private void Stand(float x = 0f)
    {
        config = f.content.Get<Hero2DSkillConfig>(Hero2DSkillsBuilder.SkillsName);
        f.Ground();
        // The callback receives the hero object, so the camera can follow it and the skills can be
        // attached to its PlayerController before the settling run below.
        f.Hero(new Vector2(x, 0.05f), new CharacterBaseStats { baseHP = 100f, baseATK = 10f }, hero =>
        {
            camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(x, 3f, -10f);
            var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
            follow.Follow = hero.Transform;
            follow.TrackedOffset = new Vector2(0f, 1.5f);
            Hero2DSkillsBuilder.Add(hero.GetComponent<PlayerController>()!, config, follow, camera);
        });
        // Lets the hero drop the small 0.05 gap to the ground and settle before a test presses
        // keys.
        f.host.RunFor(0.3f);
    }

    private T Skill<T>() where T : BaseSkill => f.hero.GetComponent<T>()!;

    private EnemyAI Target(float x, bool capsule = true)
    {
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Target") { Layer = WorldLayers.Enemy };
            o.Transform.Position = new Vector3(x, 0.8f, 0f);
            // Both shapes have the same size, so a test that swaps one for the other changes
            // nothing but the collider type.
            if (capsule) o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 1.6f);
            else o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.6f);
            // With a million HP the target survives hits based on an ATK of 10, yet any damage
            // still shows as a drop below the starting value.
            o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = 1_000_000f };
            o.AddComponent<ShapeRenderer>();
            return o.AddComponent<EnemyAI>();
        }
    }

    /// <summary>
    /// Each row holds the key, the skill type, the name of its data asset and the animation. The
    /// last row's animation is not compared as a cast animation, because the shuriken is checked
    /// through the hand state.
    /// </summary>
    public static TheoryData<Key, Type, string, string> SkillKeys => new()
    {
        { Key.W, typeof(DashSkill), "SkillDash", "dash" },
        { Key.E, typeof(GoukaMekkyakuSkill), "SkillGoukaMekkyaku", "gouka_mekkyaku" },
        { Key.R, typeof(InvisibleSkill), "SkillInvisible", "hide" },
        { Key.T, typeof(ShurikenSkill), "SkillShuriken", "shuriken" },
    };

    [Theory]
    [MemberData(nameof(SkillKeys))]
    public void EachKeyCastsItsSkillWhichCoolsForItsDataCooldown(Key key, Type kind, string data, string animation)
    {
        Stand();
        var skill = f.hero.Components.OfType<BaseSkill>().Single(s => s.GetType() == kind);
        var cooldowns = new List<float>();
        var started = 0;
        skill.OnCooldownStart += m => cooldowns.Add(m);
        // Listens on each of the hero's skills, so a start raised by the wrong one would also be
        // counted.
        foreach (var other in f.controller.playerSkill!.skills) other!.OnStartSkill += () => started++;

        f.host.Press(key);
        f.Steps(2);
        Assert.Same(skill, f.controller.ActiveSkill);
        // The shuriken is thrown by the hands and not through the cast state, so its sign is
        // HandState.
        if (animation != "shuriken") Assert.Equal(animation, f.state.GetAnimationName(State.CastSkill));
        else Assert.Equal(HandState.Shuriken, f.state.HandState);
        f.host.RunFor(1f);

        Assert.Equal(new[] { 1f }, cooldowns);
        var asset = skill.SkillData!;
        Assert.Equal(data, asset.name);
        // The values on the skill component have to match its data asset, which shows that the
        // asset was really applied.
        Assert.Equal((asset.CooldownTime, asset.ManaCost, asset.AllowOnAir), (skill.cooldownTime, skill.manaCost, skill.allowOnAir));
        // Without this, a skill and an asset that were both left at zero would pass the comparison
        // above.
        Assert.True(skill.cooldownTime > 0f && skill.manaCost > 0f);
        // The shuriken skill raises no OnStartSkill, so its row expects 0 where the others expect
        // 1.
        Assert.Equal(kind == typeof(ShurikenSkill) ? 0 : 1, started);
    }

    [Theory]
    [InlineData(Key.W, true)]
    [InlineData(Key.E, false)]
    [InlineData(Key.R, true)]
    [InlineData(Key.T, true)]
    public void InTheAirOnlySkillsAllowedThereCast(Key key, bool allowed)
    {
        Stand();
        f.host.Press(Key.Space);
        // Long enough to leave the ground and short enough to be still in the Jump state, which
        // the next line confirms before the skill key is tried.
        f.host.RunFor(0.25f);
        Assert.Equal(State.Jump, f.state.State);
        f.host.Press(key);
        f.Steps(2);
        Assert.Equal(allowed, f.controller.ActiveSkill != null);
    }

    [Fact]
    public void TheDashRunsAtItsSpeedAndACancelRestoresIt()
    {
        Stand();
        var dash = Skill<DashSkill>();
        var ended = 0;
        dash.OnEndSkill += () => ended++;
        f.host.Press(Key.W);
        f.host.RunFor(0.1f);
        Assert.True(f.controller.IsDash);
        Assert.True(config.dashSpeed > 0f);
        Assert.Equal(config.dashSpeed, f.rb.VelocityX, 1);
        // The attack box carries the dash multiplier times the hero's ATK of 10, so a multiplier
        // of 2 would give 20.
        Assert.Equal(config.dashDamageMultiplier * 10f, f.box.Damage, 3);

        // Puts a wrong speed in place during the dash, so that only a cancel that writes the
        // config value back can pass the check below.
        dash.speed = 3f;
        f.controller.CancelSkill();
        Assert.Equal(config.dashSpeed, dash.speed);
        Assert.False(f.controller.IsDash);
        // The cancel has to report the end once, just as a dash that ran its course would.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void TheFireSwordBurnsAndGlowsBetweenItsEventsAndAJumpPutsItOut()
    {
        Stand();
        var fire = Skill<GoukaMekkyakuSkill>();
        var light = fire.fireSkillLight!;
        f.host.Press(Key.E);
        // The blade catches fire partway through the cast, so the test waits for the effect
        // instead of counting on a fixed delay.
        f.host.RunUntil(() => fire.fireSkillFX!.IsPlaying, 1f, "the blade to catch fire");
        Assert.True(f.controller.IsChannelingSkill);
        Assert.True(light.lit && light.light2D!.Enabled);
        f.host.RunFor(0.2f);
        Assert.True(light.light2D!.Intensity > light.initialIntensity);

        // The jump is the interruption: it has to end the channelling, clear the active skill and
        // put out both particles and light.
        f.host.Press(Key.Space);
        f.Steps(2);
        Assert.False(f.controller.IsChannelingSkill);
        Assert.Null(f.controller.ActiveSkill);
        Assert.False(fire.fireSkillFX!.IsPlaying);
        Assert.False(light.lit || light.light2D.Enabled);

        // The next cast's flare starts again from the resting glow.
        f.host.RunUntil(() => f.state.State == State.Idle && f.controller.IsGrounded, 3f, "the hero to land");
        f.host.Press(Key.E);
        f.host.RunUntil(() => light.lit, 1f, "the second flare");
        // Read as soon as the light is lit, when a flare that starts from rest cannot have reached
        // its peak yet.
        Assert.True(light.light2D.Intensity < config.fireLightPeakIntensity);
    }

    [Fact]
    public void InvisibilityHalvesTheAlphaForItsDurationThenEnds()
    {
        Stand();
        var invisible = Skill<InvisibleSkill>();
        f.host.Press(Key.R);
        f.host.RunFor(0.2f);
        Assert.True(f.controller.IsInvisible);
        Assert.Equal(0.5f, f.skeleton.Alpha);
        // With the 0.2 s already run this stands 0.3 s before the end, and the 0.6 s run below
        // ends 0.3 s after it: for a duration of 5, the checks fall at 4.7 and 5.3 s.
        f.host.RunFor(invisible.duration - 0.5f);
        Assert.True(f.controller.IsInvisible);
        f.host.RunFor(0.6f);
        Assert.False(f.controller.IsInvisible);
        Assert.Equal(1f, f.skeleton.Alpha);

        f.host.Press(Key.R);
        f.host.RunFor(0.2f);
        // Cancels on the skill itself and not through the controller; the alpha has to return to 1
        // in the same call.
        invisible.CancelSkill();
        Assert.False(f.controller.IsInvisible);
        Assert.Equal(1f, f.skeleton.Alpha);
    }

    [Fact]
    public void AShurikenHitsACapsuleAsAPlayerShurikenAndFliesThroughABox()
    {
        Stand();
        // The box stands nearer than the capsule and on the same layer, so the shuriken has to
        // cross it before it can reach its target.
        var box = Target(2f, capsule: false);
        var target = Target(5f);
        var records = new List<DamageInfo>();
        var shuriken = Skill<ShurikenSkill>();
        ShurikenRotate? flying = null;
        // The hit handler is attached in the spawn event, before the shuriken has flown, so that
        // no early hit is missed.
        shuriken.OnShurikenSpawn += s =>
        {
            flying = s;
            s.OnShurikenHit += (_, r) => records.Add(r);
        };
        f.host.Press(Key.T);
        f.host.RunUntil(() => flying != null, 1f, "the shuriken to leave the hand");
        // The cast ends when the shuriken leaves the hand, while it is still in flight, and not
        // when it hits.
        Assert.Null(f.controller.ActiveSkill);
        Assert.Equal(config.shurikenVelocity, flying!.rb!.VelocityX, 2);
        f.host.RunUntil(() => records.Count > 0, 1f, "the shuriken to hit");

        Assert.Equal(Attacker.PlayerShuriken, records[0].attacker);
        // The hero's ATK of 10 times the skill's multiplier, compared to three decimals.
        Assert.Equal(10f * shuriken.damageMultiplier, records[0].Damage, 3);
        Assert.True(target.enemyInfo!.currentHP < 1_000_000f);
        Assert.Equal(1_000_000f, box.enemyInfo!.currentHP);
        // One more step lets the removal take effect, since the hit is recorded before the object
        // is gone.
        f.Steps(1);
        Assert.True(flying == null);
    }

    [Fact]
    public void AShurikenThrownFromAWallFliesAwayFromItPastTheHero()
    {
        Stand();
        f.Block("Wall", new Vector2(1.5f, 5f), new Vector2(1f, 10f));
        // Right stays held through the jump, which presses the hero against the wall and brings on
        // the sliding state.
        f.host.Input.HoldKey(Key.Right, 3f);
        f.host.Press(Key.Space);
        f.host.RunUntil(() => f.state.State == State.Sliding, 2f, "the hero to slide on the wall");
        var hp = f.info.currentHP;
        ShurikenRotate? flying = null;
        var hits = new List<SceneObject>();
        Skill<ShurikenSkill>().OnShurikenSpawn += s =>
        {
            flying = s;
            s.OnShurikenHit += (o, _) => hits.Add(o);
        };
        f.host.Press(Key.T);
        f.host.RunUntil(() => flying != null, 1f, "the shuriken to leave the hand");
        // The wall is on the right, so the throw has to go left at full speed, opposite to the key
        // still being held.
        Assert.Equal(-config.shurikenVelocity, flying!.rb!.VelocityX, 2);
        f.host.RunFor(0.3f);
        // Thrown away from the wall, the shuriken crosses the hero's own body; no hit and
        // unchanged HP show that it ignores its thrower.
        Assert.Empty(hits);
        Assert.Equal(hp, f.info.currentHP);
        Assert.True(flying.Transform.Position.X < f.hero.Transform.Position.X - 1f);
    }

    [Fact]
    public void AShurikenThatHitsNothingGoesOnceItLeavesTheScreen()
    {
        Stand();
        // Mirroring the X scale turns the hero left without walking, so the position stays at the
        // start.
        f.hero.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        ShurikenRotate? flying = null;
        Skill<ShurikenSkill>().OnShurikenSpawn += s => flying = s;
        f.host.Press(Key.T);
        f.host.RunUntil(() => flying != null, 1f, "the shuriken to leave the hand");
        Assert.True(flying!.rb!.VelocityX < 0f);
        // Keeps the owning scene object, whose destruction is what the wait below looks for.
        var shuriken = flying.Owner;
        f.host.RunUntil(() => shuriken == null, 3f, "the shuriken to go off-screen");
        // A viewport X above 0 is right of the left edge, so the hero is still in view on that
        // side and the shuriken was the one to leave.
        Assert.True(camera.WorldToViewportPoint(f.hero.Transform.Position).X > 0f);
    }

    [Fact]
    public void AKnockBackInTheWindUpNeitherStrandsTheHeroNorEndsALaterCast()
    {
        Stand();
        var shuriken = Skill<ShurikenSkill>();
        // Stretches the wind-up to 2 s, so the throw is still waiting when the blow lands and for
        // some time after.
        shuriken.delay = 2f;
        f.host.Press(Key.T);
        f.host.RunFor(0.1f);
        // The blow carries an impact force, and the cast has to be dropped within the same call.
        f.controller.TakeDamage(new DamageInfo.Builder().WithDamage(1f).WithImpactForce(new Vector2(-2f, 1f)).Build());
        Assert.Null(f.controller.ActiveSkill);
        f.host.RunUntil(() => !f.controller.IsStaggered && f.state.State == State.Idle, 3f, "the hero to stand up");

        // The old throw leaves during this dash: the dash must go on.
        f.host.RunUntil(() => Time.TimeSinceStart > 2.2f, 3f, "the moment before the throw");
        var dash = Skill<DashSkill>();
        f.host.Press(Key.W);
        f.host.RunFor(0.15f);
        Assert.Same(dash, f.controller.ActiveSkill);
        Assert.True(f.controller.IsDash);
        // Now the dash may end by itself; walking on the key afterwards proves that the hero was
        // not left locked.
        f.host.RunFor(0.6f);
        Assert.Null(f.controller.ActiveSkill);
        Assert.Equal(State.Idle, f.state.State);
        f.host.Input.HoldKey(Key.Right, 0.3f);
        f.host.RunFor(0.2f);
        Assert.Equal(State.Move, f.state.State);
    }

    [Fact]
    public void TheSpecialFreezesThreeTargetsSlashesSixTimesAndGivesTheHeroBack()
    {
        Stand();
        // All three stand within the view, at different distances, so each should be frozen and
        // listed.
        var targets = new[] { Target(2f), Target(3.5f), Target(5f) };
        var special = f.controller.specialSkill!;
        var dashes = new List<int>();
        int finals = 0, started = 0;
        special.OnSpecialSkillDash += i => dashes.Add(i);
        special.OnSpecialSkillFinalImpact += () => finals++;
        special.OnStartSkill += () => started++;
        var paused = new List<bool>();
        // The values are kept in order, so the list shows both that the game was paused and that
        // it was released, once each.
        Signals.Get<OnGamePaused>().AddListener(p => paused.Add(p));
        f.host.RunFor(0.2f);
        // Taken after settling and before the special, so the return can be compared with where
        // the hero really stood.
        var home = f.hero.Transform.Position;

        f.host.Press(Key.Y);
        f.Steps(2);
        // The press without rage must start nothing; the count of 1 further down confirms that
        // only the second press did.
        Assert.True(special.isComplete);
        f.controller.AddAngry(100);
        f.host.Press(Key.Y);
        f.Steps(2);
        Assert.Equal(1, started);
        Assert.False(f.controller.Enabled);
        Assert.Equal(0, f.controller.IndexAngry);
        Assert.Equal(3, special.enemyObjects.Count);
        Assert.All(targets, t => Assert.False(t.Enabled));
        Assert.Equal(new[] { true }, paused);

        // Locked controls: walking does nothing until the special is over.
        f.host.Input.HoldKey(Key.Right, 0.5f);
        // Waits for a named phase and not a fixed time, so the check that control is still locked
        // falls inside the special.
        f.host.RunUntil(() => special.Phase == SpecialSkillPhase.Slashes, 4f, "the slash phase");
        Assert.False(f.controller.Enabled);
        f.host.RunUntil(() => special.isComplete, 6f, "the special to end");

        // The indices arrive in order, one for each of the six slashes, with none skipped or
        // repeated.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, dashes);
        Assert.Equal(1, finals);
        Assert.Equal(new[] { true, false }, paused);
        // Asks for damage on at least one target only, not on all three.
        Assert.Contains(targets, t => t.enemyInfo!.currentHP < 1_000_000f);
        Assert.All(targets, t => Assert.True(t.Enabled));
        Assert.Empty(special.enemyObjects);
        Assert.Equal(home.X, f.hero.Transform.Position.X, 2);
        // The skeleton has its own offset from the hero, so it is checked apart from the hero's
        // position and has to be back at zero.
        Assert.Equal(Vector3.Zero, f.skeleton.Transform.LocalPosition);
        Assert.True(f.controller.Enabled);
        Assert.False(f.controller.IsSpecialSkill);
        Assert.Equal(WorldLayers.Hero, f.hero.Layer);
        Assert.Equal(-1f, special.playerAttackBox!.Damage);

        // The return's completion started nothing again; the hero walks on the keys.
        f.host.RunFor(1.5f);
        Assert.Equal(6, dashes.Count);
        f.host.Input.HoldKey(Key.Right, 0.5f);
        f.host.RunFor(0.3f);
        Assert.Equal(State.Move, f.state.State);
    }

    [Fact]
    public void ABanditOnScreenStopsThinkingAndMovingUntilTheSpecialEnds()
    {
        // The database is static and the factory calls below are given only a position, so the
        // content is set before them.
        Content.Database = f.content;
        Stand();
        EnemyAI bandit, offScreen;
        using (f.host.Runtime.BeginBuild())
        {
            bandit = EnemyFactory.Dagger(new Vector2(3f, 0f));
            // At x 30 this bandit is well out of view and serves as the contrast: it has to stay
            // enabled.
            offScreen = EnemyFactory.Dagger(new Vector2(30f, 0f));
        }
        f.host.RunFor(0.3f);
        var skeleton = bandit.enemyAnimation!.skeletonAnimation!;
        f.controller.AddAngry(100);
        f.host.Press(Key.Y);
        f.Steps(2);

        // Comparing the whole list shows that the visible bandit is in it and the distant one is
        // not.
        Assert.Equal(new[] { bandit }, f.controller.specialSkill!.enemyObjects);
        Assert.False(bandit.Enabled);
        // Disabling the AI stops its decisions; a time scale of 0 is what also halts the
        // animation.
        Assert.Equal(0f, skeleton.TimeScale);
        Assert.Equal(("GameUI", ZirSpecialSkill.FrozenSortingOrder), (skeleton.SortingLayer, skeleton.SortingOrder));
        Assert.True(offScreen.Enabled);
        var frozenAt = bandit.Transform.Position;
        // The return phase comes before the bandit is released, so its position is compared while
        // it should still be frozen.
        f.host.RunUntil(() => f.controller.specialSkill.Phase == SpecialSkillPhase.Return, 6f, "the hero's return");
        Assert.Equal(frozenAt.X, bandit.Transform.Position.X, 2);

        f.host.RunUntil(() => f.controller.specialSkill.isComplete, 3f, "the special to end");
        Assert.True(bandit.Enabled);
        // The time scale has to be put back as well, or the bandit would think again while its
        // animation stood still.
        Assert.Equal(1f, skeleton.TimeScale);
    }
}
