/*
 * Checks the authored passive content against the code and then in play. The first test gathers
 * the passives of the standard rank-up configuration and compares their types with the concrete
 * passive and behaviour types in the game assembly. The second launches the game, equips a blade
 * carrying four passives, loads the first stage and reads their effects from the hero, the stage
 * and the loot container.
 */
using Qorvane.Engine.Content;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The authored passives: every trigger and behaviour can be drawn on a rank-up, and a ranked-up blade works in stage 1-1.</summary>
public sealed class PassiveContentTests
{
    [Fact]
    public void Every_trigger_and_behaviour_is_authored_in_the_rank_up_pool()
    {
        using var host = new Engine.Core.HeadlessHost(GameBoot.Configure);
        var pool = new List<PassiveEffect>();
        foreach (var group in Content.Get<EquipmentConfig>("EquipmentRankConfigStandard").passiveEffectData) pool.AddRange(group.effects);
        var authored = new HashSet<Type>();
        foreach (var passive in pool)
        {
            authored.Add(passive.GetType());
            // Read by reflection because the field is declared on a generic base with a different
            // payload type per trigger. Passives without such a field give null.
            var behaviour = passive.GetType().GetField("behaviour")?.GetValue(passive);
            Assert.False(passive is CompositePassiveEffect && behaviour is null, $"{passive} has no behaviour");
            if (behaviour is not null) authored.Add(behaviour.GetType());
            // Any '<' left over counts as an unfilled placeholder, so a description with markup
            // tags would fail as well.
            Assert.False(passive.GetDescription().Contains('<'), $"{passive}: {passive.GetDescription()}");
        }
        // A new concrete trigger or behaviour fails this test by name until some passive in the
        // pool uses it.
        var kinds = typeof(PassiveEffect).Assembly.GetTypes().Where(t => !t.IsAbstract && (typeof(PassiveEffect).IsAssignableFrom(t) || IsBehaviour(t)));
        Assert.Empty(kinds.Where(t => !authored.Contains(t)).Select(t => t.Name));
    }

    /// <summary>
    /// Walks up the base classes and compares generic definitions, since a closed type such as a
    /// heal behaviour is not assignable to the open PassiveBehaviour type.
    /// </summary>
    private static bool IsBehaviour(Type t)
    {
        for (var b = t.BaseType; b is not null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(PassiveBehaviour<>)) return true;
        return false;
    }

    [Fact]
    public void A_ranked_up_blade_carries_its_passives_into_stage_1_1()
    {
        using var host = LaunchToHome();
        var database = Content.Get<PassiveEffectDatabase>(nameof(PassiveEffectDatabase));
        var hero = Content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase)).FieldedCharacter!;
        // A blade whose rank-ups drew these passives, worn from the inventory.
        var blade = (Equipment)Content.Get<Equipment>("EquipmentDuskBlade").GetCopy();
        Inventory.Instance!.AddItem(blade, 1);
        hero.Equipment!.EquipEquipment(blade, hero, true);
        // Added before the stage loads, because the hero that plays the stage is only examined
        // after that load.
        foreach (var id in new[] { "iron_body", "gold_finder", "scrap_alchemy", "hunter_eye" }) blade.PassiveEffects.Add(database.GetPassiveEffect(id)!);

        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        var info = ((PlayerController3D)StageManager.Instance!.playerController!).playerInfo!;
        var loot = GameplayItemCollectedContainer.Instance!;
        Assert.Contains(database.GetPassiveEffect("iron_body")!, info.characterModifiers);
        Assert.Equal(info.hp.Value, info.currentHP);
        Assert.True(StageManager.Instance.showEnemyUI);

        int gold = loot.ItemCount(Content.Get<Item>("CurrencyGold"));
        loot.AddItem(Content.Get<Item>("CurrencyGold"), 4);
        // The 4 gold picked up must arrive as 6.
        Assert.Equal(gold + 6, loot.ItemCount(Content.Get<Item>("CurrencyGold")));
        // Emptied first, so the 10 MP read below is purely what the scrap gave. Both pieces are
        // used up, and none remain in the container.
        info.currentMP = 0f;
        loot.AddItem(Content.Get<Item>("MaterialIronScrap"), 2);
        Assert.Equal(0, loot.ItemCount(Content.Get<Item>("MaterialIronScrap")));
        Assert.Equal(10f, info.currentMP);
    }
}
