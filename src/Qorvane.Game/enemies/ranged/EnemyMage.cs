/*
 * Turns the base enemy's attack into a heal. The attack state plays the heal animation, and its
 * event calls HealEnemyInRect, which searches the healing box and gives each matching ally hpHeal,
 * with a sound at that ally if one is set. AfterStart also slows the walking states and switches
 * canFall off.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>A mage whose attack heals every ally whose body stands in its healing area.</summary>
public class EnemyMage : EnemyAI
{
    public const string HealAnimation = "heal", HealEvent = "heal";
    public const float WalkTimeScale = 0.8f;

    public BoxCollider2D? healBox;
    /// <summary>HP given to each ally.</summary>
    public float hpHeal;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? audioCue;
    public int enemyMask;

    /// <summary>
    /// Scratch list shared by all mages; cleared after each search so it holds no colliders.
    /// </summary>
    private static readonly List<Collider2D> found = new(8);

    protected override void AfterStart()
    {
        base.AfterStart();
        SetStateAnimation(State.Attack, HealAnimation, false);
        SlowDown(State.Move);
        SlowDown(State.Charge);
        canFall = false;
    }

    /// <summary>
    /// Changes the time scale alone and writes the info back, so the state's other settings stay as
    /// they were.
    /// </summary>
    private void SlowDown(State state)
    {
        if (enemyState == null) return;
        var info = enemyState.GetStateInfo(state);
        info.timeScale = WalkTimeScale;
        enemyState.SetStateInfo(state, info);
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        base.OnEventAnimation(entry, e);
        if (e.Name == HealEvent) HealEnemyInRect();
    }

    /// <summary>Heals each ally once per body capsule in the area; trigger boxes and the mage itself are skipped.</summary>
    public void HealEnemyInRect()
    {
        if (healBox == null) return;
        var bounds = healBox.Bounds;
        var count = Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, found, enemyMask);
        for (var i = 0; i < count; i++)
        {
            var other = found[i];
            // Only capsules count as bodies, which keeps an ally's box colliders from adding
            // heals. With hpHeal at 20, one capsule and two boxes give 20, not 60.
            if (other.Owner == Owner || other.Kind != ColliderKind2D.Capsule) continue;
            var ally = other.Owner.GetComponent<CharacterInfo>();
            if (ally == null) continue;
            ally.Heal(hpHeal);
            if (audioSignalHub != null && audioCue != null)
                audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(audioCue, audioConfiguration, other.Owner.Transform.Position, other.Owner.Transform);
        }
        found.Clear();
    }
}
