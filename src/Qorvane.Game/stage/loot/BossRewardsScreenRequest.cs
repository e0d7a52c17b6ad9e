using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// When its boss dies, rolls the boss's rewards (first clear or replay), asks the reward screen to show
/// them, and once they are claimed opens the stage's next part or ends the stage.
/// </summary>
public sealed class BossRewardsScreenRequest : Component
{
    public const float EndStageDelay = 1f;

    public ScriptableSignalHub? scriptableSignalHub;
    public List<ItemSlot>? firstClearDrop;
    public ItemDropData? firstDropData;
    public ItemDropData? dropData;
    public SceneObject? activeTrigger;
    public IDamageable? damageable;

    private readonly EventHandler onBossDestroyed;
    private readonly Action onClaimReward;
    private bool listeningForClaim;

    public BossRewardsScreenRequest()
    {
        onBossDestroyed = OnBossDestroyed;
        onClaimReward = OnClaimReward;
    }

    protected override void OnStart()
    {
        damageable = GetComponent<IDamageable>();
        if (damageable != null) damageable.OnDestroyed += onBossDestroyed;
        else Log.Warning($"{Owner.Name}: the boss rewards have no boss on their object.");
    }

    protected override void OnDestroy()
    {
        if (damageable != null) damageable.OnDestroyed -= onBossDestroyed;
        if (listeningForClaim && scriptableSignalHub != null) scriptableSignalHub.Get<Gameplay_OnClaimReward>().RemoveListener(onClaimReward);
    }

    /// <summary>The rewards of this run: a replay rolls the replay table; a first clear gives the fixed rewards and the first-clear roll.</summary>
    public List<ItemSlot> BuildRewards()
    {
        var hub = StageManager.Instance;
        if (hub != null && hub.StageCompleted)
            return dropData != null ? dropData.RandomItemDropList() : new List<ItemSlot>();
        var rewards = firstClearDrop is null ? new List<ItemSlot>() : new List<ItemSlot>(firstClearDrop);
        if (firstDropData != null) rewards.AddRange(firstDropData.RandomItemDropList());
        return rewards;
    }

    private void OnBossDestroyed(object? sender, EventArgs e)
    {
        if (scriptableSignalHub == null) return;
        if (damageable != null) damageable.OnDestroyed -= onBossDestroyed;
        var rewards = BuildRewards();
        scriptableSignalHub.Get<Gameplay_OnShowRewardScreen>().Dispatch(rewards);
        scriptableSignalHub.Get<Gameplay_OnClaimReward>().AddListener(onClaimReward);
        listeningForClaim = true;
    }

    private void OnClaimReward()
    {
        if (activeTrigger != null)
        {
            activeTrigger.SetActive(true);
            return;
        }
        // The fallen boss is removed soon after; the wait belongs to the stage hub, which outlives it.
        var owner = StageManager.Instance;
        if (owner == null) return;
        Tweens.DelayedCall(owner, EndStageDelay, static () =>
        {
            if (StageManager.Instance is { } hub) hub.EndStageTrigger_OnEndStage();
        });
    }
}
