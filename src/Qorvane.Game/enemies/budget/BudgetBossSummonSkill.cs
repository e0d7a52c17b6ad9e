using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A boss's call for help: "call_start", a looping call while the enemies come, "call_end". The called
/// enemies see the whole arena, drop nothing, blink for 2.8 s in which they neither think nor take the
/// hero's blows, and die with the boss.
/// </summary>
public abstract class BudgetBossSummonSkill : BudgetBossSkill
{
    public const string CallStart = "call_start", CallLoop = "call_loop", CallEnd = "call_end";
    public const float BlinkStep = 0.2f, BlinkAlpha = 0.5f;
    public const int Blinks = 7;

    public float summonTime = 2f;
    /// <summary>Enemies per use (⌈amount⌉ for a fractional one).</summary>
    public float summonAmount;
    public List<Prefab> enemyTemplates = new();
    public ParticleSystem? callFX;
    public readonly List<EnemyAI> existingEnemies = new();

    private readonly EventHandler onBossDestroyed, onEnemyDestroyed;
    private readonly Action endCall;
    private EnemyAI? boss;

    protected BudgetBossSummonSkill()
    {
        onBossDestroyed = OnBossDestroyed;
        onEnemyDestroyed = OnEnemyDestroyed;
        endCall = EndCall;
    }

    protected override void OnStart()
    {
        boss = GetComponent<EnemyAI>();
        if (boss != null) boss.OnDestroyed += onBossDestroyed;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (boss != null) boss.OnDestroyed -= onBossDestroyed;
    }

    /// <summary>The boss is gone: whoever it called goes with it.</summary>
    public void OnBossDestroyed(object? sender, EventArgs args)
    {
        var survivors = existingEnemies.ToArray();
        foreach (var enemy in survivors)
        {
            if (enemy == null || enemy.enemyInfo == null) continue;
            enemy.TakeDamage(new DamageInfo.Builder().WithDamage(enemy.enemyInfo.hp.Value).WithPercentIgnoreDEF(1f).Build());
        }
    }

    protected override void Begin() => Play(CallStart);

    protected override void OnAnimationComplete(TrackEntry entry)
    {
        if (entry.AnimationName == CallStart) OnCallStarted();
        else if (entry.AnimationName == CallEnd) EndSkill();
    }

    /// <summary>The call itself: by default a looping call for <see cref="summonTime"/> and the enemies now.</summary>
    protected virtual void OnCallStarted()
    {
        Play(callFX);
        Play(CallLoop, loop: true);
        Invoke(endCall, summonTime, realTime: true);
        SummonEnemy();
    }

    protected void EndCall()
    {
        if (callFX != null) callFX.Stop();
        Play(CallEnd);
    }

    protected void EndCallIn(float seconds) => Invoke(endCall, seconds, realTime: true);

    /// <summary>Where the <paramref name="k"/>-th enemy of a call stands.</summary>
    protected abstract float PlaceX(int k);

    /// <summary>The called enemies' vision box height; a negative value keeps the template's.</summary>
    protected virtual float VisionHeight => -1f;

    public void SummonEnemy()
    {
        if (enemyTemplates.Count == 0) return;
        var at = Transform.Position;
        var width = arenaEnds.Length >= 2 ? 2f * (arenaEnds[1] - arenaEnds[0]) : 40f;
        for (int k = 0; k < summonAmount; k++)
        {
            var template = enemyTemplates[Rng.RangeExclusive(0, enemyTemplates.Count)];
            var o = template.Instantiate(new Vector3(PlaceX(k), at.Y, at.Z), Quaternion.Identity);
            var enemy = o.GetComponent<EnemyAI>();
            if (enemy == null)
            {
                Log.Error($"{Name}: the summoned '{template.Name}' has no enemy brain");
                Destroy(o);
                continue;
            }
            var drops = o.GetComponent<RandomItemDropGen>();
            if (drops != null) drops.itemDropConfig = null;
            if (enemy.enemyConfig != null)
            {
                var v = enemy.enemyConfig.visionBox;
                var height = VisionHeight;
                enemy.enemyConfig.visionBox = height < 0f ? new Rect(0f, v.Y, width, v.Height) : new Rect(0f, 0f, width, height);
            }
            existingEnemies.Add(enemy);
            if (enemy.enemyState != null) enemy.enemyState.SetState(State.Idle);
            // Its brain reads the vision box at its first frame, which waits for the end of the blink.
            enemy.Enabled = false;
            enemy.culling = false;
            o.Layer = WorldLayers.Default;
            enemy.OnDestroyed += onEnemyDestroyed;
            Blink(enemy);
        }
    }

    private static void Blink(EnemyAI enemy)
    {
        var skeleton = enemy.enemyAnimation != null && enemy.enemyAnimation.skeletonAnimations.Length > 0 ? enemy.enemyAnimation.skeletonAnimations[0] : null;
        var blink = Tweens.Sequence().SetTarget(enemy);
        for (int i = 0; i < Blinks; i++)
        {
            blink.AppendCallback(() => { if (skeleton != null) skeleton.Alpha = BlinkAlpha; });
            blink.AppendInterval(BlinkStep);
            blink.AppendCallback(() => { if (skeleton != null) skeleton.Alpha = 1f; });
            blink.AppendInterval(BlinkStep);
        }
        blink.OnComplete(() =>
        {
            if (enemy == null) return;
            if (skeleton != null) skeleton.Alpha = 1f;
            enemy.Enabled = true;
            enemy.Owner.Layer = WorldLayers.Enemy;
        });
    }

    public void OnEnemyDestroyed(object? sender, EventArgs args)
    {
        if (sender is not EnemyAI enemy) return;
        existingEnemies.Remove(enemy);
        enemy.OnDestroyed -= onEnemyDestroyed;
    }
}
