using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Timeline;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The story reward panel: after a conversation, after a cutscene timeline, or when a boss's rewards are
/// asked for, the stage freezes and the rewards come in a row at a time; Claim puts them into the stage
/// loot and play resumes.
/// </summary>
public sealed class StoryRewardsUIHandler : Component
{
    public const string GameModeKey = "game-mode";

    public ScriptableSignalHub? scriptableSignalHub;
    public BaseCutscene? dialogueCutscene;
    public CutscenePlayer? cutSceneMap;
    public List<ItemSlot> rewardList = new();
    public SceneObject? storyRewardsUI;
    public Prefab? rewardsUITemplate;
    public Prefab? rewardsUIEquipmentTemplate;
    public Transform? rewardsContent;
    public SceneObject? claimButton;
    public int currentRewardsIndex;
    public float rewardsDelayTimeUnscaled = 0.5f;
    public List<ItemSlot> currentRewardList = new();

    private readonly Action onShowOwnRewards;
    private readonly Action<CutscenePlayer> onCutsceneTimelineStopped;
    private readonly Action<List<ItemSlot>> onShowRewardScreen;
    private Routine? reveal;

    /// <summary>True while the panel is up and not yet claimed.</summary>
    public bool IsShowing { get; private set; }

    public StoryRewardsUIHandler()
    {
        onShowOwnRewards = () => OnShowRewardScreen(rewardList);
        onCutsceneTimelineStopped = OnCutsceneTimelineStopped;
        onShowRewardScreen = OnShowRewardScreen;
    }

    protected override void OnStart()
    {
        rewardList = FilterForGameMode(rewardList, Preferences.GetInt(GameModeKey, 0));
        if (dialogueCutscene != null) dialogueCutscene.OnEndCutscene += onShowOwnRewards;
        if (cutSceneMap != null) cutSceneMap.Stopped += onCutsceneTimelineStopped;
        // Only the stage's own panel hears the page hub; a reward place shows just its own rewards.
        if (scriptableSignalHub != null) scriptableSignalHub.Get<Gameplay_OnShowRewardScreen>().AddListener(onShowRewardScreen);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub != null) scriptableSignalHub.Get<Gameplay_OnShowRewardScreen>().RemoveListener(onShowRewardScreen);
    }

    /// <summary>
    /// On the easier modes (at most 1) consumable helpers are left out of the story rewards; when that would
    /// leave nothing, the list stays whole.
    /// </summary>
    public static List<ItemSlot> FilterForGameMode(List<ItemSlot> rewards, int gameMode)
    {
        if (gameMode > 1) return rewards;
        var kept = new List<ItemSlot>();
        foreach (var slot in rewards)
        {
            if (slot.item is SupportItem support && support.itemType is not (SupportItemType.Remedy or SupportItemType.Currency or SupportItemType.Stone)) continue;
            kept.Add(slot);
        }
        return kept.Count > 0 ? kept : rewards;
    }

    /// <summary>A skip grants this place's rewards itself: the timeline's stop no longer shows them here.</summary>
    public void HandOverTimelineRewards()
    {
        if (cutSceneMap != null) cutSceneMap.Stopped -= onCutsceneTimelineStopped;
    }

    private void OnCutsceneTimelineStopped(CutscenePlayer _) => OnShowRewardScreen(rewardList);

    public void OnShowRewardScreen(List<ItemSlot> list)
    {
        currentRewardList = list;
        Time.TimeScale = 0f;
        IsShowing = true;
        if (storyRewardsUI != null) storyRewardsUI.SetActive(true);
        if (claimButton != null) claimButton.SetActive(false);
        ClearRows();
        currentRewardsIndex = 0;
        StopRoutine(reveal);
        reveal = StartRoutine(RevealRewards());
    }

    private IEnumerator RevealRewards()
    {
        while (currentRewardsIndex < currentRewardList.Count)
        {
            yield return Wait.RealSeconds(rewardsDelayTimeUnscaled);
            CreateRow(currentRewardList[currentRewardsIndex]);
            currentRewardsIndex++;
        }
        if (claimButton != null) claimButton.SetActive(true);
        reveal = null;
    }

    protected override void OnUpdate()
    {
        if (!IsShowing) return;
        if (!GameInput.GetKeyDown(Key.Enter) && !GameInput.GetKeyDown(Key.Space)) return;
        if (claimButton != null && claimButton.ActiveSelf) ClaimRewards();
        else ShowAllRewards();
    }

    /// <summary>Reveals the rest at once.</summary>
    public void ShowAllRewards()
    {
        StopRoutine(reveal);
        reveal = null;
        for (; currentRewardsIndex < currentRewardList.Count; currentRewardsIndex++) CreateRow(currentRewardList[currentRewardsIndex]);
        if (claimButton != null) claimButton.SetActive(true);
    }

    public void ClaimRewards()
    {
        if (!IsShowing) return;
        IsShowing = false;
        var container = GameplayItemCollectedContainer.Instance;
        if (container != null) container.AddItem(currentRewardList);
        else Log.Warning($"{Owner.Name}: no stage loot container; the story rewards are not kept.");
        if (storyRewardsUI != null) storyRewardsUI.SetActive(false);
        Time.TimeScale = 1f;
        if (scriptableSignalHub != null) scriptableSignalHub.Get<Gameplay_OnClaimReward>().Dispatch();
    }

    private void CreateRow(ItemSlot slot)
    {
        if (rewardsContent == null) return;
        if (slot.item is Equipment equipment)
        {
            if (rewardsUIEquipmentTemplate == null) return;
            var row = rewardsUIEquipmentTemplate.Instantiate(rewardsContent);
            if (row.GetComponent<StoryRewardsUIEquipment>() is { } view) view.Init(equipment);
            return;
        }
        if (rewardsUITemplate == null) return;
        var plain = rewardsUITemplate.Instantiate(rewardsContent);
        if (plain.GetComponent<StoryRewardsUI>() is { } plainView) plainView.Init(slot);
    }

    // A second list in one stage starts on an empty panel.
    private void ClearRows()
    {
        if (rewardsContent == null) return;
        for (int i = rewardsContent.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(rewardsContent.GetChild(i).Owner);
    }
}
