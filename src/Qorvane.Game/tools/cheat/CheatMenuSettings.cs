using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>What the in-stage cheat menu gives: its items, drop table, and the passives and statuses it offers.</summary>
public sealed class CheatMenuSettings : DataAsset
{
    public const string AssetName = nameof(CheatMenuSettings);

    public Item? SP, loot, gold;
    public ItemDropData? dropData;
    public ItemDropConfig? dropConfig;
    public ItemDropGlowColorConfig? dropGlowColorConfig;
    public List<PassiveEffect> passives = new();
    public List<EffectFactory> statuses = new();
    /// <summary>The passive toggles of the test panel, by the slot that carries them.</summary>
    public List<PassiveEffect> weaponPassives = new(), armorPassives = new(), accessoryPassives = new();
    public Item? ore;
    /// <summary>How far before the end gate's run-out the teleport key puts the hero.</summary>
    public float victoryInset = 1.5f;
}
