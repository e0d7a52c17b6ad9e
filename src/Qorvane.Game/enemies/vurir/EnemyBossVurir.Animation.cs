/*
 * Turns animation events into movement and animation ends into the boss's next step.
 * OnEventAnimation starts and stops the body during casts, jumps and dashes. OnEndAnimation sorts
 * ends by track: track 1 carries overlays, a dead boss leads to the portal sequence, and the rest
 * goes to the base class. EndAction and EndCast then return the boss to idle, chain a cast's
 * stages, or hide the body so that UpdateEnemy can make it reappear.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

// The animation side: the moves the cast animations drive, and what each animation's end leads to.
public partial class EnemyBossVurir
{
    public const string AddSmoke = "add_smoke", StartMove = "start_move", EndMove = "end_move";
    public const string StartJump = "start_jump", EndJump = "end_jump", StartDash = "start_dash", EndDash = "end_dash";
    public const float BackAwaySpeed = 4f, BackAwayReach = 2f, JumpBackFactor = 1.5f, DashFactor = 3f;

    private float RunSpeed => enemyConfig == null ? 0f : enemyConfig.runSpeed;
    /// <summary>
    /// The scale's sign is the facing, and its size multiplies the speeds below, so they hold as
    /// written at a scale of 1 or -1.
    /// </summary>
    private float Facing => Transform.LocalScale.X;

    /// <summary>The skills arm their own hit box; the base attack and drop events do nothing here.</summary>
    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        var animation = entry.Animation.Name;
        var state = CurrentState;
        switch (e.Name)
        {
            // Smoke goes on track 1 so the body's own animation on track 0 keeps playing. Any
            // animation other than Hide that raises this event puts the boss back on the Enemy
            // layer.
            case AddSmoke when animation != VurirRig.Skill1:
                if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(1, VurirRig.ShadowSmoke, false, null, null);
                // Out of the hero's reach while it vanishes.
                Owner.Layer = animation == VurirRig.Hide ? WorldLayers.Default : WorldLayers.Enemy;
                break;
            case StartMove when state == State.CastSkill:
                if (CastAnimation is VurirRig.Skill2 or VurirRig.Skill2Phase3)
                {
                    FaceToTarget();
                    if (player != null)
                    {
                        var dx = Transform.Position.X - player.Transform.Position.X;
                        // Retreats from a hero within 2 units: a boss 1.5 to the hero's right gets
                        // +4, one 1.5 to the left gets -4. Farther away, the velocity is left as
                        // it is.
                        if (MathF.Abs(dx) <= BackAwayReach) SetVelocity(new Vector2(dx <= 0f ? -BackAwaySpeed : BackAwaySpeed, 0f));
                    }
                }
                else SetVelocity(new Vector2(Facing, 0f));
                // Other casts creep forward at the facing scale, 1 unit per second at scale 1.
                break;
            case EndMove when state == State.CastSkill:
                StopBody();
                break;
            case StartJump when animation == VurirRig.JumpBack:
                // The negative factor moves the boss against its facing: run speed 4 facing right
                // gives -6.
                SetVelocity(new Vector2(Facing * RunSpeed * -JumpBackFactor, 0f));
                break;
            case EndJump when animation == VurirRig.JumpBack:
                StopBody();
                break;
            case StartDash:
                SetVelocity(new Vector2(RunSpeed * Facing * DashFactor, 0f));
                break;
            case EndDash:
                StopBody();
                break;
            case StartAttackEvent when state == State.CastSkill && CastAnimation == VurirRig.Skill2:
                QuakeSkill2();
                break;
        }
    }

    public override void OnEndAnimation(TrackEntry entry)
    {
        if (entry.TrackIndex == 1)
        {
            // Skill 3 loops its idle on track 0, so its finish is read from the overlay track.
            if (entry.Animation.Name == VurirRig.Skill3End) EndSkill();
            return;
        }
        if (entry.TrackIndex == 0 && CurrentState == State.Dead)
        {
            if (entry.Animation.Name == VurirRig.Death) EndDeathAnimation();
            return;
        }
        base.OnEndAnimation(entry);
    }

    /// <summary>The portal opens over the fallen boss, the HUD goes and its camera shows it; the rest follows in real time.</summary>
    private void EndDeathAnimation()
    {
        StopAllRoutines();
        if (openPortalTrigger2 != null) openPortalTrigger2.Play();
        if (gameUI != null) gameUI.SetActive(false);
        if (cameraBoss != null) cameraBoss.SetActive(true);
        if (player != null) player.OnMove(0f);
        // The kill event comes 6.75 s after the death animation: 1.5 s here, then 5.25 s counted
        // from DestroyBoss.
        Invoke(destroyBoss, DeathDestroyDelay, realTime: true);
    }

    /// <summary>Standing after its drop-in, the boss starts thinking.</summary>
    protected override void EndStandUp()
    {
        SetState(State.Idle);
        // ResetState(true) starts the fall without enabling the component; this is where that
        // entrance switches the thinking on.
        Enabled = true;
    }

    protected override void EndAction(State state, TrackEntry entry)
    {
        switch (state)
        {
            case State.Attack:
                SetState(State.Idle);
                if (enemyAttackBox != null) enemyAttackBox.Damage = 0f;
                break;
            case State.Dash:
                // A dash taken to reach the hero flows straight into the skill, while a dodge goes
                // back to idle. The approach flag is tested first and wins if both are set.
                if (isDashSkill1)
                {
                    FaceToTarget();
                    OnSkill();
                }
                else if (isAvoid)
                {
                    SetState(State.Idle);
                    isAvoid = false;
                }
                break;
            case State.Invisible:
                // Order of the vanish: this delay runs down in UpdateEnemy, and the hidden
                // skeleton then sends it to Reappear.
                delayAppear = delayCfAppear;
                if (SkeletonObject is { } skeleton) skeleton.SetActive(false);
                break;
            case State.Avoid:
                isAvoid = false;
                SetState(State.Idle);
                break;
            case State.CastSkill:
                EndCast(entry.Animation.Name);
                break;
        }
    }

    private void EndCast(string name)
    {
        switch (name)
        {
            case VurirRig.Skill3Start:
                SetStateAnimation(State.CastSkill, VurirRig.Skill3Idle, true);
                // The state stays CastSkill while its animation name changes, so the state is
                // refreshed here instead of being set again.
                if (enemyState != null) enemyState.UpdateState();
                if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(1, VurirRig.Skill3Attack, false, null, null);
                break;
            // These idles loop, and the end of a loop must not end the skill.
            case VurirRig.Skill3Idle or VurirRig.Skill5Idle:
                break;
            case VurirRig.Skill5Start:
                SetStateAnimation(State.CastSkill, VurirRig.Skill5Idle, true);
                if (enemyState != null) enemyState.UpdateState();
                break;
            default:
                EndSkill();
                break;
        }
    }
}
