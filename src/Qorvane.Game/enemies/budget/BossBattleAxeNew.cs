using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The battle-axe boss of the skill budget: sleeps through the boss warning and wakes at its end,
/// aims at a hero clone it sees, and in event-character chapters calls in enemies at HP thresholds,
/// ignoring hits until the summon is over. Its art faces left at a positive x scale.
/// </summary>
public sealed class BossBattleAxeNew : SkillBudgetBoss
{
    public const string AwakeLoop = "trigger1_1", AwakeAnimation = "trigger1_2";
    public const float AwakeDelay = 1f;

    public bool showAnimationBeforeFight = true;
    public BossBattleAxeSummonSkill? summonSkill;
    /// <summary>Enemies to summon at each threshold.</summary>
    public int[] enemiesSummon = Array.Empty<int>();
    /// <summary>HP percents, highest first, index-aligned with <see cref="enemiesSummon"/>.</summary>
    public float[] summonActiveHp = Array.Empty<float>();
    public bool isSummon;
    public int indexSummon = -1;

    private static readonly List<Collider2D> cloneScratch = new(4);
    private readonly Action awaken, wakeLater, warningOver;
    private BossWarningTrigger? listenedTrigger;

    public BossBattleAxeNew() : base(5)
    {
        awaken = Awaken;
        wakeLater = OnWarningAnimationComplete;
        warningOver = OnWarningDisabled;
    }

    protected override void AfterStart()
    {
        SetStateAnimation(State.Active, AwakeAnimation, false);
        SetStateAnimation(State.Inactive, AwakeLoop, true);
        base.AfterStart();
        if (summonSkill != null) HandOver(summonSkill);
    }

    protected override void WaitForWarning(BossWarningTrigger trigger)
    {
        SetState(State.Inactive);
        listenedTrigger = trigger;
        if (showAnimationBeforeFight) trigger.OnBossWarningAnimationComplete += wakeLater;
        trigger.OnBossWarningDisabled += warningOver;
    }

    /// <summary>The warning banner has played: the boss wakes a second later (real time).</summary>
    public void OnWarningAnimationComplete() => Invoke(awaken, AwakeDelay, realTime: true);

    /// <summary>The warning is over: the fight starts.</summary>
    public void OnWarningDisabled() => SetState(State.Idle);

    // A warning that ends within the wake delay has already started the fight: waking then would hold the boss in Active.
    private void Awaken()
    {
        if (CurrentState == State.Inactive) SetState(State.Active);
    }

    protected override bool IsOutOfFight(State state) => base.IsOutOfFight(state) || state is State.Active or State.Inactive;

    protected override bool SkillNeedsSteps(EnemySkill skill) => skill != summonSkill;

    protected override bool StartPendingSkill()
    {
        if (!isSummon || summonSkill == null) return false;
        SetState(State.Attack);
        Play(summonSkill);
        return true;
    }

    protected override bool ContinueAfterSkill()
    {
        if (!isSummon) return true;
        SetState(State.Idle);
        // The skill that ended was the one the summon waited for: it starts at the next brain step.
        if (activeSkill != summonSkill)
        {
            activeSkill = null;
            return false;
        }
        isSummon = false;
        return true;
    }

    protected override bool IgnoresHits => base.IgnoresHits || isSummon;

    protected override void AfterHit()
    {
        if (isSummon || summonSkill == null || enemiesSummon.Length == 0 || enemyInfo == null) return;
        var flow = SceneLoadHandler.Instance;
        if (flow == null || !flow.isEventCharacter) return;
        var max = enemyInfo.hp.Value;
        var hp = max <= 0f ? 0f : enemyInfo.currentHP / max * 100f;
        for (int i = 0; i < enemiesSummon.Length && i < summonActiveHp.Length; i++)
        {
            if (hp > summonActiveHp[i] || i <= indexSummon) continue;
            indexSummon = i;
            summonSkill.summonAmount = enemiesSummon[i];
            isSummon = true;
            return;
        }
    }

    protected override void OnKilled(DamageInfo killingHit)
    {
        if (player != null && player.PlayerInfo is { } hero) hero.RemoveAllDebuff();
        isSummon = false;
        base.OnKilled(killingHit);
    }

    /// <summary>Hero left: positive scale; the art is drawn facing left.</summary>
    public override void FaceToTarget()
    {
        if (player == null) return;
        FaceAway(player.Transform.Position.X);
    }

    private void FaceAway(float x)
    {
        var scale = Transform.LocalScale;
        var dx = x - Transform.Position.X;
        if (dx == 0f) return;
        var s = dx < 0f ? MathF.Abs(scale.X) : -MathF.Abs(scale.X);
        if (s != scale.X) Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
    }

    /// <summary>Faces the hero, then any clone within its sight takes the aim; the last one found wins.</summary>
    protected override void BeforeSkill(EnemySkill skill)
    {
        FaceToTarget();
        if (visionCollider == null) return;
        var bounds = visionCollider.Bounds;
        var count = Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, cloneScratch, playerCloneMask);
        for (int i = 0; i < count; i++)
        {
            var clone = cloneScratch[i].Owner;
            if (clone.Layer == Owner.Layer) continue;
            skill.playerCloneTransform = clone.Transform;
            FaceAway(clone.Transform.Position.X);
        }
        cloneScratch.Clear();
    }

    public override void OnEventAnimation(Qorvane.Engine.Skeletal.TrackEntry entry, Qorvane.Engine.Skeletal.SkeletonEvent e)
    {
        if (e.Name == StartAttackEvent) OnEnableAttackBox();
        else if (e.Name == EndAttackEvent) OnDisableAttackBox();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listenedTrigger == null) return;
        listenedTrigger.OnBossWarningAnimationComplete -= wakeLater;
        listenedTrigger.OnBossWarningDisabled -= warningOver;
        listenedTrigger = null;
    }
}
