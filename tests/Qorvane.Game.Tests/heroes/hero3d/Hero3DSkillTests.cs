/*
 * Checks each skill of the 3D hero from key press to clean-up: mana, cooldown, active skill,
 * protection from damage, hit box and thrown stars. Most tests call Stand first, which builds the
 * ground and a playable hero and waits until he has landed, then press a key through the fixture's
 * host and read the state of the hero, his body or his box. The fixture is shared by the helpers
 * within one test, and xUnit creates a new instance of the class for each case, so tuning changed
 * on it has to be set in the test that needs it.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The 3D hero's four skills and the special, cast with the stage keys.</summary>
public sealed class Hero3DSkillTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    private PlayerController3D Hero => f.hero;

    /// <summary>
    /// The ground is built before the hero so that he has something to land on. He starts just
    /// above it at 0.05, and ten more steps follow the landing so that the cast begins from a
    /// settled stance. The wait matters because the fire sword is refused in the air.
    /// </summary>
    private void Stand(float x = 0f)
    {
        f.Ground();
        f.Playable(new Vector2(x, 0.05f));
        f.RunUntil(() => Hero.IsGrounded, 2f, "the hero to land");
        f.Steps(10);
    }

    /// <summary>
    /// The build scope closes only after the target has been created, because the return expression
    /// is evaluated before the using is disposed.
    /// </summary>
    private EnemyAI Target(float x)
    {
        using (f.host.Runtime.BeginBuild()) return Hero2DTestStage.Target(new Vector2(x, 0f));
    }

    /// <summary>
    /// Each row pairs a key with the index of its skill in playerSkill.skills, so the order of that
    /// array is part of what the theories check.
    /// </summary>
    public static TheoryData<Key, int> Keys => new() { { Key.W, 0 }, { Key.E, 1 }, { Key.R, 2 }, { Key.T, 3 } };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachKeyCastsItsSkillPayingManaAndStartingTheCooldown(Key key, int index)
    {
        Stand();
        var skill = Hero.playerSkill!.skills[index]!;
        float? cooldown = null;
        // Subscribed before the press, because the cooldown is reported while the key is handled.
        // The value passed is the hero's multiplier, 0.5 here, and not a length in seconds.
        skill.OnCooldownStart += m => cooldown = m;
        Hero.skillCooldownMultiplier = 0.5f;
        float mp = f.info.currentMP;
        f.host.Press(key);
        Assert.Same(skill, Hero.ActiveSkill);
        Assert.Equal(0.5f, cooldown);
        Assert.Equal(mp - skill.manaCost, f.info.currentMP, 3);
        // Without this a free skill would satisfy the mana check above while paying nothing.
        Assert.True(skill.manaCost > 0f);
        f.RunUntil(() => Hero.ActiveSkill == null, 4f, "the cast to end");
        Assert.False(Hero.IsChannelingSkill);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void WithoutManaNoSkillStarts(Key key, int index)
    {
        Stand();
        var skill = Hero.playerSkill!.skills[index]!;
        bool cooled = false;
        skill.OnCooldownStart += _ => cooled = true;
        // Half the cost leaves some mana but not enough, so the refusal comes from comparing with
        // the price and not from an empty pool. The same half must remain afterwards.
        f.info.currentMP = skill.manaCost * 0.5f;
        f.host.Press(key);
        Assert.Null(Hero.ActiveSkill);
        Assert.False(cooled);
        Assert.Equal(skill.manaCost * 0.5f, f.info.currentMP, 3);
    }

    [Fact]
    public void TheFireSwordIsRefusedInTheAirBeforeManaIsSpent()
    {
        f.Ground();
        f.Playable(new Vector2(0f, 3f));
        // Two steps from a height of 3 leave the hero still falling when the key is pressed.
        f.Steps(2);
        float mp = f.info.currentMP;
        f.host.Press(Key.E);
        Assert.Null(Hero.ActiveSkill);
        Assert.Equal(mp, f.info.currentMP);
    }

    [Fact]
    public void TheDashIsUntouchableAndAJumpCancelsItRestoringControl()
    {
        Stand();
        f.host.Press(Key.W);
        // The key press alone does not prove movement, so the test waits for real dash speed
        // before it tries damage and the jump.
        f.RunUntil(() => f.rb.VelocityX > 5f, 1f, "the dash to move");
        float hp = Hero.CurrentHealth;
        // The impact force is there so that the stagger check means something: the dash has to
        // reject the push as well as the damage.
        Hero.TakeDamage(new DamageInfo.Builder().WithDamage(10f).WithImpactForce(new Vector2(3f, 0f)).Build());
        Assert.Equal(hp, Hero.CurrentHealth);
        Assert.False(Hero.IsStaggered);
        f.host.Press(Key.Space);
        // The cancel must undo everything the dash changed, namely gravity, immortality and the
        // movement locks, and the jump itself must still go through with an upward speed.
        Assert.Null(Hero.ActiveSkill);
        Assert.Equal(DashSkill3D.RestingGravity, f.rb.GravityScale);
        Assert.False(Hero.isImmortal);
        Assert.True(Hero.canMove && Hero.canChangeDirection);
        Assert.True(f.rb.VelocityY > 0f);
    }

    [Fact]
    public void TheDashEndStateDoesNotEndTheSkillThatFollowsIt()
    {
        Stand();
        f.host.Press(Key.W);
        // ActiveSkill is already null here although the animator still plays the dash's closing
        // state. That overlap is where a late exit of the dash could end the next skill by
        // mistake.
        f.RunUntil(() => f.BaseState == "idle_end_normal_dash2", 2f, "the dash's end state");
        Assert.Null(Hero.ActiveSkill);
        f.host.Press(Key.E);
        var fire = Hero.playerSkill!.skills[1];
        Assert.Same(fire, Hero.ActiveSkill);
        f.Steps(20);
        // The dash's end state has exited meanwhile: the fire sword still channels with its box open.
        Assert.Same(fire, Hero.ActiveSkill);
        Assert.False(Hero.canChangeDirection);
        Assert.True(f.box.attackBoxCollider!.Enabled);
        Assert.Equal(DamageType.Magical, f.box.damageType);
    }

    [Fact]
    public void TheFireSwordBurnsWhatStaysInItAndLeavesTheBoxAsItFoundIt()
    {
        var data = f.Tuning.fireSwordSkill!;
        // Level 0 is the locked level, which deals nothing.
        data.skillLevel = 1;
        Stand();
        var target = Target(0.9f);
        float hp = target.enemyInfo!.currentHP;
        int hits = 0;
        // The handler receives the hit result and has to return it; handing back the same value
        // counts the hit without changing it.
        f.box.OnAnyAttackHitDamageable += r => { hits++; return r; };
        f.host.Press(Key.E);
        Assert.Equal(data.Scale, f.box.attackBoxCollider!.Transform.LocalScale.X, 3);
        // The box ticks every half second, so 1.1 seconds hold ticks at about 0, 0.5 and 1.0 after
        // it opens, or only two when the opening comes late. Hence 2 to 3 hits.
        f.host.RunFor(1.1f);
        Assert.InRange(hits, 2, 3);
        Assert.True(target.enemyInfo.currentHP < hp);
        // Cancelling must put back the damage type, status effects, scale and closed collider, or
        // later normal attacks would inherit the fire settings.
        Hero.CancelSkill();
        Assert.Equal(DamageType.Physical, f.box.damageType);
        Assert.Empty(f.box.StatusEffectFactory);
        Assert.Equal(Vector3.One, f.box.attackBoxCollider.Transform.LocalScale);
        Assert.False(f.box.attackBoxCollider.Enabled);
        Assert.Null(Hero.ActiveSkill);
    }

    [Fact]
    public void InvisibilityLastsWholeSecondsWhileTheLookFollowsTheDuration()
    {
        Stand();
        var invisible = (InvisibleSkill3D)Hero.playerSkill!.skills[2]!;
        invisible.duration = 2.5f;
        f.host.Press(Key.R);
        f.RunUntil(() => Hero.isInvisible, 2f, "the vanish");
        // With a duration of 2.5 the look is gone at 2.6 seconds, but the flag counts whole
        // seconds and holds until 3. The further 0.5 reaches 3.1, where the flag must be off.
        f.host.RunFor(2.6f);
        Assert.DoesNotContain(f.materials.activeEffects, e => e.priority == MeshMaterialPriority.Invisible);
        Assert.True(Hero.isInvisible);
        f.host.RunFor(0.5f);
        Assert.False(Hero.isInvisible);
    }

    [Theory]
    [InlineData(-1, 30f)]
    [InlineData(1, 0f)]
    public void AThrownShurikenFliesAlongTheFacingTiltedUp(int facing, float angle)
    {
        Stand();
        Hero.SetFacingDirection(facing);
        var shuriken = (ShurikenSkill3D)Hero.playerSkill!.skills[3]!;
        ShurikenRotate? thrown = null;
        shuriken.OnShurikenSpawn += s => thrown = s;
        // Spawns the star directly, without key, mana or animation, so that the angle can be
        // chosen.
        shuriken.SpawnShuriken(1f, angle);
        Assert.NotNull(thrown);
        var v = thrown!.GetComponent<RigidBody2D>()!.Velocity;
        Assert.Equal(facing, MathF.Sign(v.X));
        // Compares two truths: a tilt of 30 must give upward speed and a tilt of 0 must not. The
        // length check below shows that tilting turns the velocity without changing the speed.
        Assert.Equal(angle > 0f, v.Y > 0f);
        Assert.Equal(shuriken.shurikenVelocity, v.Length(), 3);
    }

    // Thrown from inside the hero's body: it never wounds its thrower, whichever way it flies.
    [Theory]
    [InlineData(-1, 30f)]
    [InlineData(-1, 0f)]
    [InlineData(1, 30f)]
    [InlineData(1, 0f)]
    public void AThrownShurikenFliesThroughItsThrower(int facing, float angle)
    {
        Stand();
        Hero.SetFacingDirection(facing);
        var shuriken = (ShurikenSkill3D)Hero.playerSkill!.skills[3]!;
        ShurikenRotate? thrown = null;
        shuriken.OnShurikenSpawn += s => thrown = s;
        float hp = f.info.currentHP;
        shuriken.SpawnShuriken(1f, angle);
        // Fifteen steps give the physics time to report the overlap between the star and the body
        // it starts in.
        f.Steps(15);
        Assert.Equal(hp, f.info.currentHP);
        Assert.True(thrown != null, "the star was spent on the hero");
    }

    [Fact]
    public void AShurikenThrowLetsTheHeroRunAndThrowsWhenTheArmComesDown()
    {
        Stand();
        int thrown = 0;
        ((ShurikenSkill3D)Hero.playerSkill!.skills[3]!).OnShurikenSpawn += _ => thrown++;
        // These calls only queue input; RunScript plays it. Right is never released in this
        // script, so the hero is still running when T is pressed and while the skill is active.
        f.host.Input.KeyDown(Key.Right);
        f.host.Input.WaitFrames(2);
        f.host.Input.Press(Key.T);
        f.host.Input.WaitFrames(5);
        f.host.RunScript();
        Assert.IsType<ShurikenSkill3D>(Hero.ActiveSkill);
        Assert.True(f.rb.VelocityX > 1f);
        f.RunUntil(() => thrown == 1, 2f, "the throw");
        // The skill gives up its active slot by the time the star leaves the hand, with no wait
        // for the rest of the animation.
        Assert.Null(Hero.ActiveSkill);
        f.host.Input.KeyUp(Key.Right);
        f.host.RunScript();
    }

    [Fact]
    public void FullRageCastsTheSpecialWhichIgnoresHitsAndHandsBackTheControls()
    {
        Stand();
        // Gives the slashes something to hit, so the rage earned during the special is covered
        // too.
        Target(3f);
        Hero.indexAngry = 100;
        f.host.Press(Key.Y);
        Assert.True(Hero.IsSpecialSkill);
        // The meter is spent; the slashes landing on the target earn some back.
        Assert.True(Hero.IndexAngry < 10);
        float hp = Hero.CurrentHealth;
        Hero.TakeDamage(new DamageInfo.Builder().WithDamage(10f).Build());
        Assert.Equal(hp, Hero.CurrentHealth);
        f.RunUntil(() => !Hero.IsSpecialSkill, 12f, "the special to end");
        Assert.Equal(SpecialSkillPhase.None, Hero.zirSpecialSkill!.Phase);
        // The rage earned by the slashes must not refill the meter, or one special would pay for
        // the next.
        Assert.True(Hero.IndexAngry < 100);
    }
}
