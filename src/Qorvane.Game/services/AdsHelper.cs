using Qorvane.Ads;

namespace Qorvane.Game;

/// <summary>The front over the advertising service; rewarded adverts are addressed by index.</summary>
public static class AdsHelper
{
    private static Rewarded?[] rewardeds = [];
    private static LocalServicesConfig? settings;

    /// <summary>The start-up of the local stand-in: its settings, then one rewarded slot per configured unit id.</summary>
    public static void Init(LocalServicesConfig config)
    {
        settings = config;
        InitRewards(config.rewardedAdUnitIds.ToArray());
    }

    /// <summary>One rewarded slot per unit id, at the id's index; an empty id leaves its slot empty.</summary>
    public static void InitRewards(string?[] inRewardIds)
    {
        rewardeds = new Rewarded?[inRewardIds.Length];
        for (int i = 0; i < inRewardIds.Length; i++)
            if (!string.IsNullOrEmpty(inRewardIds[i])) rewardeds[i] = new Rewarded(inRewardIds[i]!, settings);
    }

    /// <summary>Asks the rewarded advert at <paramref name="idx"/> to load; nothing for a bad index or an empty slot.</summary>
    public static void LoadReward(int idx)
    {
        if (idx < 0 || idx >= rewardeds.Length) return;
        rewardeds[idx]?.Load();
    }

    /// <summary>A rewarded advert at <paramref name="idx"/> is ready to show.</summary>
    public static bool HasReward(int idx) => idx >= 0 && idx < rewardeds.Length && rewardeds[idx] is { CanShow: true };

    /// <summary>
    /// Shows the rewarded advert at <paramref name="idx"/>; <paramref name="callback"/> hears whether it was
    /// watched to the end, and the slot loads the next one. With none ready: false at once, and a load.
    /// </summary>
    public static void ShowReward(int idx, Action<bool>? callback)
    {
        if (HasReward(idx))
        {
            rewardeds[idx]!.Show(finished =>
            {
                callback?.Invoke(finished);
                LoadReward(idx);
            });
            return;
        }
        callback?.Invoke(false);
        LoadReward(idx);
    }

    internal static void ResetForBoot()
    {
        rewardeds = [];
        settings = null;
    }
}
