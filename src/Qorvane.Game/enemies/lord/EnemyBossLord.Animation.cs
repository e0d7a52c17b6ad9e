/*
 * Moves the lord along from its animations: each finished animation picks the next step, and each
 * event inside one starts or ends a blow, a move or an effect. Until isActive is set, a finished
 * base-track animation goes to Entrance; after that the current state decides, and the end of a
 * skill goes to the handler for hard or normal mode. Events also switch the attack box, set the
 * skill's speed and place the lord beside the hero after its vanishing skill.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

// The animation side: the entrance, the ends of skills and dodges, the skills' events and effects.
public partial class EnemyBossLord
{
    public const float ShakeTime = 0.25f, ShakeHeight = 0.25f;
    public const int ShakeVibrato = 20;

    public override void OnEndAnimation(TrackEntry entry)
    {
        if (!EndsOnBaseTrack(entry)) return;
        if (!isActive)
        {
            Entrance(entry.Animation.Name);
            return;
        }
        switch (CurrentState)
        {
            case State.Idle:
                // OnEndSkill may halt UpdateEnemy1 through isStopAction. One finished idle
                // animation releases it, and only then does the wait start to count down.
                if (isHardBoss && entry.Animation.Name == IdleAnimation) isStopAction = false;
                break;
            case State.Dead:
                ClearAllParticleSystem();
                OnIDamageableDestroyed();
                break;
            case State.CastSkill:
                if (isHardBoss) EndCastSkill1(entry);
                else EndCastSkill2();
                break;
            case State.Avoid:
                // Rolls 81 to 99 pass, so 19 in 100: the wait drops to 0 and the next counted
                // frame takes it below zero and draws a skill.
                if (Rng.RangeExclusive(0, 100) > 80) delayAttack = 0f;
                SetState(State.Idle);
                break;
            case State.Attack:
                SetState(State.Idle);
                break;
        }
    }

    /// <summary>The pose holds until the lord is near the middle of the screen, then the entrance plays out and the fight begins.</summary>
    private void Entrance(string completed)
    {
        switch (completed)
        {
            case Intro1:
                // Intro1 loops, so this test is made again at the end of each loop until it
                // passes.
                if (!IsCentredOnScreen()) return;
                SetStateAnimation(State.Idle, Intro2, false);
                Replay();
                break;
            case Intro2:
                SetStateAnimation(State.Idle, Intro3, false);
                Replay();
                break;
            case Intro3:
                if (bossCamera != null) bossCamera.SetActive(false);
                if (gameUI != null) gameUI.SetActive(true);
                SetStateAnimation(State.Idle, IdleAnimation, true);
                Replay();
                isActive = true;
                // Gravity, collider and the skeleton's mirrored scale were changed in AfterStart
                // to hold the pose; they are restored here, together with the start of the fight.
                if (rb != null) rb.GravityScale = 1f;
                if (collider2d != null) collider2d.Enabled = true;
                var skeleton = SkeletonTransform;
                if (skeleton != null) skeleton.LocalScale = Vector3.One;
                // Normal mode keeps the 0 set in AfterStart, so it draws its first skill on the
                // first update of the fight.
                if (isHardBoss) delayAttack = delayCfAttacks[indexPhase];
                break;
        }
    }

    /// <summary>
    /// True in the middle 30% of the view's width, at any visible height. Without a camera it is
    /// false, which keeps the lord in its first pose.
    /// </summary>
    public bool IsCentredOnScreen()
    {
        if (mainCamera == null) return false;
        var v = mainCamera.WorldToViewportPoint(Transform.Position);
        return v.Y > 0f && v.Y < 1f && v.X > 0.35f && v.X < 0.65f;
    }

    /// <summary>
    /// Attack, move and jump-back events are matched by part of their name, so one event can pass
    /// several of these checks; they run in the order written.
    /// </summary>
    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        var name = e.Name;
        var animation = entry.Animation.Name;
        var state = CurrentState;
        if (name == DropItemEvent) OnIDamageableDestroyed();
        if (state is State.CastSkill or State.Attack) RunParticleSystem(name);
        if (name.Contains(StartAttackEvent, StringComparison.Ordinal))
        {
            OnEnableAttackBox();
            // Written after the box is enabled, so the chosen skill's damage is the value that
            // stands.
            if (state == State.CastSkill && enemyAttackBox != null && indexSkill >= 0 && enemySkills[indexSkill] is { } skill)
                enemyAttackBox.Damage = skill.damage;
        }
        if (name == ShakeEvent) ShakeScreen();
        if (name.Contains(EndAttackEvent, StringComparison.Ordinal))
        {
            OnDisableAttackBox();
            ClearParticleSystem(Lightning);
            ClearParticleSystem(Charge1);
            ClearParticleSystem(Charge3);
        }
        if (name.Contains(StartMove, StringComparison.Ordinal) || name == DashEvent)
        {
            var d = Facing;
            // Facing was read before the turn, so the direction is worked out again from the two
            // positions.
            if (animation == LongSkill2 && player != null)
            {
                FaceToTarget();
                d = Transform.Position.X >= player.Transform.Position.X ? -1f : 1f;
            }
            SetVelocity(new Vector2(SkillSpeed * d, 0f));
        }
        if (name == ReappearEvent && animation == Appear) Reappear();
        if (name.Contains(EndMove, StringComparison.Ordinal)) StopBody();
        if (name.Contains(StartJumpBack, StringComparison.Ordinal))
            SetVelocity(new Vector2(-Facing * (enemyConfig == null ? 0f : enemyConfig.runSpeed), 0f));
        if (name.Contains(EndJumpBack, StringComparison.Ordinal)) StopBody();
    }

    /// <summary>Comes out five units to a random side of the hero, or to the other side when ground or a slippery wall lies between.</summary>
    private void Reappear()
    {
        // Size and layer come back before the hero check, so the lord is visible and on the enemy
        // layer even with no hero.
        var skeleton = SkeletonTransform;
        if (skeleton != null) skeleton.LocalScale = Vector3.One;
        Owner.Layer = WorldLayers.Enemy;
        if (player == null) return;
        var hero = player.Transform.Position;
        var right = Rng.RangeExclusive(0, 100) >= 50;
        var x = hero.X + (right ? ReappearReach : -ReappearReach);
        // With the hero at x = 10 and the right side drawn, x is 15; if the way is blocked, 15 -
        // 10 puts the lord at 5, just as far on the left.
        if (CheckGround(new Vector2(hero.X, hero.Y), new Vector2(x, hero.Y))) x += right ? -2f * ReappearReach : 2f * ReappearReach;
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
        FaceToTarget();
    }

    /// <summary>Ground or a slippery wall between the two points along x.</summary>
    public bool CheckGround(Vector2 pos1, Vector2 pos2)
    {
        // The ray is level and starts at pos1, so the height of pos2 plays no part.
        var dir = pos1.X < pos2.X ? Vector2.UnitX : -Vector2.UnitX;
        var length = MathF.Abs(pos2.X - pos1.X);
        return Physics2D.Raycast(pos1, dir, length, groundMask) || Physics2D.Raycast(pos1, dir, length, slipperySide);
    }

    public void ShakeScreen()
    {
        if (mainCamera == null) return;
        Tweens.ShakePosition(mainCamera.Transform, ShakeTime, new Vector3(0f, ShakeHeight, 0f), ShakeVibrato, 0f, true);
    }

    /// <summary>Restarts the first effect named <paramref name="name"/>, if there is one.</summary>
    public void RunParticleSystem(string name)
    {
        foreach (var p in particles)
        {
            // Effects are found by their owner's name, which must equal the event's name exactly.
            if (p == null || p.Owner.Name != name) continue;
            p.StopAndClear();
            p.Owner.SetActive(false);
            p.Owner.SetActive(true);
            p.Play();
            return;
        }
    }

    public void ClearParticleSystem(string name)
    {
        // Goes on past the first match, unlike RunParticleSystem, so effects that share a name are
        // all switched off.
        foreach (var p in particles)
        {
            if (p == null || p.Owner.Name != name) continue;
            p.StopAndClear();
            p.Owner.SetActive(false);
        }
    }

    public void ClearAllParticleSystem()
    {
        foreach (var p in particles)
        {
            if (p == null) continue;
            p.StopAndClear();
            p.Owner.SetActive(false);
        }
    }
}
