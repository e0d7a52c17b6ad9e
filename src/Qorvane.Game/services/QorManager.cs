using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Starts the platform services once per launch, at its first frame and in this order: analytics with
/// remote values and crash reporting, the store catalogue, then ads. Kept for the run, it hands the
/// services' background answers to the main thread every frame.
/// </summary>
public sealed class QorManager : Component
{
    // The account's ad unit ids, taken from the services settings at boot.
    public static string BANNER_ID = "";
    public static string[] INTER_IDS_1 = [], INTER_IDS_2 = [], REWARDED_IDS = [], APP_OPEN_IDS = [];

    /// <summary>The catalogue's store ids: this prefix and the product id without "pack_", except these.</summary>
    public const string StoreIdPrefix = "com.duskveil.saga.";

    public static readonly string[] ProductIds =
    [
        "pack_gold_1", "pack_gold_2", "pack_gold_3", "pack_gem_1", "pack_gem_2", "pack_gem_3", "pack_gem_4", "pack_gem_5",
        "pack_gem_6", "pack_skill_master_1", "pack_ability_upgrade", "pack_phoenix_revival_1", "pack_cleanse_1",
        "pack_atk_mochi_1", "pack_recovery", "pack_attack", "pack_protection", "pack_ultimate", "pack_phoenix_revival_2",
        "pack_cleanse_2", "pack_recovery_1", "pack_attack_1", "pack_protection_1", "pack_ultimate_1", "pack_cloak_of_death",
        "pack_grim_scythe", "pack_skull_necklace", "pack_vital_sp", "pack_sp_power", "pack_sp_guardian", "pack_sp_precision",
        "pack_sp_lethal_edge", "pack_eternal_revival", "pack_rezozur_scout", "pack_all_in_value", "pack_angel_wing_ring",
        "pack_level_up_kit", "pack_rare_resources", "pack_rank_up_kit", "pack_gacha_master_bundle", "pack_gem_booster",
        "pack_rezozur_equipment",
    ];

    private static readonly Dictionary<string, string> StoreSuffixes = new(StringComparer.Ordinal)
    {
        ["pack_skill_master_1"] = "skill_master", ["pack_phoenix_revival_1"] = "phoenix_revival", ["pack_cleanse_1"] = "cleanse",
        ["pack_atk_mochi_1"] = "atk_mochi", ["pack_phoenix_revival_2"] = "phoenix_revival_sale", ["pack_cleanse_2"] = "cleanse_sale",
        ["pack_recovery_1"] = "recovery_sale", ["pack_attack_1"] = "attack_sale", ["pack_protection_1"] = "protection_sale",
        ["pack_ultimate_1"] = "ultimate_sale", ["pack_vital_sp"] = "sp_vital", ["pack_sp_lethal_edge"] = "sp_lethal",
    };

    /// <summary>Takes the account's ad unit ids from the settings.</summary>
    public static void Configure(LocalServicesConfig settings)
    {
        BANNER_ID = settings.bannerAdUnitId;
        INTER_IDS_1 = settings.interstitialAdUnitIds.ToArray();
        INTER_IDS_2 = settings.interstitialAdUnitIds2.ToArray();
        REWARDED_IDS = settings.rewardedAdUnitIds.ToArray();
        APP_OPEN_IDS = settings.appOpenAdUnitIds.ToArray();
    }

    protected override void OnWake() => Owner.KeepAcrossScenes();

    protected override void OnStart()
    {
        ServicesHelper.Init(false);
        InitIAP();
        // The game holds no app-open ad; its app-open units serve the native slots.
        AdsHelper.Init(BANNER_ID, INTER_IDS_1, REWARDED_IDS, APP_OPEN_IDS, null);
    }

    protected override void OnUpdate() => ServiceTasks.Poll();

    /// <summary>The 42 products of the store, in the catalogue's order.</summary>
    public static List<ProductDefinition> Catalogue()
    {
        var list = new List<ProductDefinition>(ProductIds.Length);
        foreach (var id in ProductIds)
        {
            var suffix = StoreSuffixes.TryGetValue(id, out var s) ? s : id["pack_".Length..];
            list.Add(new ProductDefinition(id, StoreIdPrefix + suffix, id == "pack_skill_master_1" ? ProductType.NonConsumable : ProductType.Consumable));
        }
        return list;
    }

    public static void InitIAP() => IAPHelper.Init(Catalogue());

    /// <summary>Developer trigger: every typed analytics event once.</summary>
    public void TestAnalytics() => AnalyticsSweep.Run();

    /// <summary>Developer trigger: a purchase of "pack_1".</summary>
    public void TestIAP() => AnalyticsSweep.TestPurchase("pack_1");

    internal static void ResetForBoot()
    {
        BANNER_ID = "";
        INTER_IDS_1 = INTER_IDS_2 = REWARDED_IDS = APP_OPEN_IDS = [];
    }
}
