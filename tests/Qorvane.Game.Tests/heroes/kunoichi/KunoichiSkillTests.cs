/*
 * Checks the kunoichi's three key-cast skills through the real input and controller path: the
 * after-image, the disguise with its clones, and the poison flask. A test stands her up with the
 * fixture, casts by key or by OnSkill index (0 after-image, 1 disguise, 2 poison), steps the host
 * until a state is reached and then reads recorded events or objects found in the scene. Clones
 * and flasks are separate scene objects, so they are looked up afresh through All. Comparing a
 * held reference with null is how the tests see that such an object has been destroyed.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class KunoichiSkillTests : IDisposable
{
    private readonly KunoichiFixture k = new();

    public void Dispose() => k.Dispose();

    private List<T> All<T>() where T : class
    {
        // Searches the running scene at the moment of the call, so two calls can give different
        // results as objects come and go.
        var found = new List<T>();
        k.Host.Runtime.FindAll(found);
        return found;
    }

    /// <summary>
    /// Each row ties a key to the exact skill type it should cast and the animation that the cast
    /// state should then report.
    /// </summary>
    public static TheoryData<Key, Type, string> SkillKeys => new()
    {
        { Key.W, typeof(AfterImageSkill), KunoichiRig.AfterImageStart },
        { Key.E, typeof(DisguiseSkill), KunoichiRig.DisguiseCast },
        { Key.R, typeof(PoisonLiquidSkill), KunoichiRig.PoisonCast },
    };

    [Theory]
    [MemberData(nameof(SkillKeys))]
    public void EachKeyCastsHerSkillWhichStartsItsCooldownAndHandsHerBack(Key key, Type kind, string animation)
    {
        k.Stand();
        // Compares exact types, so a subclass would not match, and Single throws if she carries
        // none or two of that kind.
        var skill = k.hero.Owner.Components.OfType<BaseSkill>().Single(s => s.GetType() == kind);
        var cooldowns = new List<float>();
        // Subscribed before the key press, so a cooldown that starts on the very first step is
        // still recorded.
        skill.OnCooldownStart += m => cooldowns.Add(m);

        k.Host.Press(key);
        k.f.Steps(2);
        Assert.Same(skill, k.hero.ActiveSkill);
        Assert.Equal(animation, k.State.GetAnimationName(State.CastSkill));
        Assert.Equal(new[] { 1f }, cooldowns);
        // The flags below are read only after ActiveSkill clears, since they show that the
        // finished cast gave control back to her.
        k.Host.RunUntil(() => k.hero.ActiveSkill == null, 3f, "the cast to end");
        Assert.Equal(State.Idle, k.State.State);
        Assert.False(k.hero.isChannelingSkill);
        Assert.True(k.hero.isUpdateVelocity);
    }

    [Fact]
    public void TheFourthButtonHasNoSkillAndIsRefusedQuietly()
    {
        k.Stand();
        // Index 3 is the fourth button and 7 lies well past it; both have to give null and not
        // throw.
        Assert.Null(k.hero.playerSkill!.Get(3));
        Assert.Null(k.hero.playerSkill.Get(7));
        k.hero.OnSkill(3);
        k.f.Steps(2);
        Assert.Null(k.hero.ActiveSkill);
        Assert.Equal(State.Idle, k.State.State);
    }

    [Fact]
    public void TheAfterImageHitsEachEnemyOnceEachWayAndNeverHerSide()
    {
        k.Stand();
        // With her at 0 facing right, the enemies at 2 and 4 and the crate at 3 lie in the image's
        // path, while the one at -3 is on her other side.
        var near = k.Target(2f);
        var far = k.Target(4f);
        var behind = k.Target(-3f);
        // A breakable stage object on layer 8 counts; her clone and she herself, out of play on layer 8, do not.
        var crate = k.Target(3f, WorldLayers.PassThrough);
        KunoichiClone clone;
        using (k.Host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Clone") { Layer = WorldLayers.PassThrough };
            // At x 1 the clone stands between her and the first enemy, so the image has to pass
            // over it and its untouched health means something.
            o.Transform.Position = new Vector3(1f, 0.8f, 0f);
            o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
            o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 1.6f);
            var info = o.AddComponent<CharacterInfo>();
            info.baseStats = new CharacterBaseStats { name = "Clone", baseHP = 1000f };
            clone = o.AddComponent<KunoichiClone>();
            clone.cloneInfo = info;
        }
        k.Host.RunFor(0.2f);
        // Puts her on the same layer as the crate, so layer alone cannot tell her from a valid
        // target.
        k.hero.Owner.Layer = WorldLayers.PassThrough;
        var heroHp = k.hero.CurrentHealth;
        var damage = k.Skill<AfterImageSkill>();
        var box = damage.skillProjectileDamage!;

        k.hero.OnSkill(0);
        // Positive damage in the box marks the moment the image becomes live, which is later than
        // the cast itself.
        k.Host.RunUntil(() => box.damage > 0f, 2f, "the image to set off");
        var expected = 10f * k.config.afterImageDamageMultiplier;
        Assert.Equal(expected, box.damage);
        // Covers one flight out and one back, plus 0.3 s to spare, so both passes are over before
        // the hits are read.
        k.Host.RunFor(k.config.afterImageDuration * 2f + 0.3f);

        // Two equal entries are one hit on the way out and one on the way back; a third would mean
        // a pass struck twice.
        Assert.Equal(new[] { expected, expected }, near.Hits);
        Assert.Equal(new[] { expected, expected }, far.Hits);
        Assert.Equal(new[] { expected, expected }, crate.Hits);
        Assert.Empty(behind.Hits);
        Assert.Equal(1000f, clone.CurrentHealth);
        Assert.Equal(heroHp, k.hero.CurrentHealth);
        // Back home, the box is off and the image sits where it left.
        Assert.Equal(-1f, box.damage);
        Assert.False(box.hitbox!.Enabled);
        // Compared to two decimals, because the image gets home by moving and need not land on
        // exactly zero.
        Assert.Equal(0f, damage.skillFXTransform!.LocalPosition.X, 2);
    }

    [Fact]
    public void EachDisguiseLeavesItsOwnCloneThatLivesItsDuration()
    {
        k.Stand();
        var disguise = k.Skill<DisguiseSkill>();
        // A one second life lets the test outlast both clones, and the zero cooldown on the next
        // line allows the second cast straight after the first.
        disguise.disguiseDuration = 1f;
        disguise.cooldownTime = 0f;
        // Searches again on each call, so the conditions below see clones as they appear and
        // vanish.
        KunoichiClone[] Clones() => All<KunoichiClone>().ToArray();

        k.hero.OnSkill(1);
        k.Host.RunUntil(() => k.hero.ActiveSkill == null, 3f, "the first disguise to end");
        var first = Assert.Single(Clones());
        Assert.Equal(first.cloneInfo!.hp.Value, first.CurrentHealth);
        Assert.True(first.Transform.LocalScale.X > 0f);
        // She rolled back, away from her decoy.
        Assert.True(k.hero.Transform.Position.X < first.Transform.Position.X - 0.5f);
        k.hero.OnSkill(1);
        k.f.Steps(2);
        Assert.Equal(2, Clones().Length);

        // The variable is never reassigned; the comparison turns true when the engine destroys the
        // object behind it.
        k.Host.RunUntil(() => first == null, 2f, "the first clone to go");
        // The second clone was cast later, so it is still alive here; if the casts shared one
        // clone or one timer, this count would differ.
        Assert.Single(Clones());
        k.Host.RunUntil(() => Clones().Length == 0, 2f, "the second clone to go");
    }

    [Fact]
    public void ACloneStruckForItsWholeHealthVanishesAtOnce()
    {
        k.Stand();
        k.hero.OnSkill(1);
        k.f.Steps(2);
        var clone = All<KunoichiClone>().Single();
        var gone = 0;
        clone.OnDestroyed += (_, _) => gone++;
        clone.TakeDamage(new DamageInfo.Builder().WithDamage(clone.CurrentHealth).Build());
        // Read with no step in between, so the event has to be raised inside TakeDamage itself.
        Assert.Equal(1, gone);
        k.Host.RunUntil(() => clone == null, 1f, "the struck clone to go");
        // Checked again after removal, because destroying the object must not raise the event a
        // second time.
        Assert.Equal(1, gone);
    }

    private PoisonPotionController Flask() => All<PoisonPotionController>().Single();

    [Fact]
    public void AFlaskThrownFacingLeftFliesLeftAndDownThenPoisonsEachEnemyInItsCloudOnce()
    {
        k.Stand(x: 4f);
        var enemy = k.Target(0.5f);
        // A push left followed by a release turns her to face left while leaving her standing
        // still for the throw.
        k.hero.OnMove(-1f);
        k.hero.OnMove(0f);
        k.f.Steps(2);
        var poisons = 0;
        // Counts only this debuff, so other effects on the enemy cannot change the result.
        enemy.Enemy.enemyInfo!.OnAddEffect += e => { if (e is PoisonKunoichiDebuff) poisons++; };

        k.hero.OnSkill(2);
        k.Host.RunUntil(() => All<PoisonPotionController>().Count > 0, 2f, "the flask");
        var flask = Flask();
        var v = flask.rb!.Velocity;
        Assert.True(v.X < -9f && v.Y < 0f, $"flask velocity {v}");
        k.Host.RunUntil(() => flask.isExplore, 2f, "the burst");
        k.Host.RunUntil(() => flask.isSmoke, 1f, "the cloud");
        // The enemy stays inside the cloud for half a second, long enough for a poison applied on
        // each step to push the count past one.
        k.Host.RunFor(0.5f);
        Assert.Equal(1, poisons);
        k.Host.RunUntil(() => flask == null, k.config.poisonFieldDuration + 1f, "the cloud to clear");
    }

    [Fact]
    public void AFlaskThatNeverLandsIsClearedAfterItsFlight()
    {
        k.Stand();
        PoisonPotionController flask;
        using (k.Host.Runtime.BeginBuild())
        {
            // Hanging in view above her, touching nothing: only its flight time can clear it.
            var o = k.Skill<PoisonLiquidSkill>().potionObject!.Instantiate(new Vector3(1f, 4f, 0f), System.Numerics.Quaternion.Identity);
            flask = o.GetComponent<PoisonPotionController>()!;
            flask.rb!.GravityScale = 0f;
        }
        flask.Init(10f, 1f, null);
        // Zeroed after Init, so any launch speed is discarded and the flask stays where it was
        // placed.
        flask.rb!.Velocity = Vector2.Zero;
        // Brackets the limit: the flask still exists 0.5 s before MaxFlightTime and is gone 0.5 s
        // after it.
        k.Host.RunFor(PoisonPotionController.MaxFlightTime - 0.5f);
        Assert.True(flask != null);
        k.Host.RunFor(1f);
        Assert.True(flask == null);
    }

    [Fact]
    public void AFlaskLeavingTheScreenIsClearedAtOnce()
    {
        k.Stand();
        PoisonPotionController flask;
        using (k.Host.Runtime.BeginBuild())
        {
            var o = k.Skill<PoisonLiquidSkill>().potionObject!.Instantiate(new Vector3(0f, 8f, 0f), System.Numerics.Quaternion.Identity);
            flask = o.GetComponent<PoisonPotionController>()!;
        }
        flask.Init(10f, 1f, null);
        // At 40 units per second upward it soon climbs far beyond a camera with a half height of
        // 5.
        flask.rb!.Velocity = new Vector2(0f, 40f);
        k.Host.RunFor(1f);
        Assert.True(flask == null);
    }

    [Fact]
    public void ACancelledThrowLeavesTheNextCastOneFlask()
    {
        k.Stand();
        k.hero.OnSkill(2);
        k.f.Steps(1);
        k.hero.CancelSkill();
        // Gives a throw that had survived the cancel time to show itself as a flask.
        k.Host.RunFor(0.8f);
        Assert.Empty(All<PoisonPotionController>());
        k.hero.OnSkill(2);
        k.Host.RunUntil(() => k.hero.ActiveSkill == null, 3f, "the second cast to end");
        // A leftover throw from the cancelled cast would make this two.
        Assert.Single(All<PoisonPotionController>());
    }
}
