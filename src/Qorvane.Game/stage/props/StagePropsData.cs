using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored props of an adventure stage: where the jar, chests and barrels stand, their loot and their blasts.</summary>
public sealed class StagePropsData : DataAsset
{
    public ItemDropData? jarDrop;
    public ItemDropData? chestDrop;
    public ItemDropConfig? itemDropConfig;
    public ItemDropGlowColorConfig? dropGlowColorConfig;
    public float jarX, chestX, goldenChestX, barrelX, stackX;
    public int chestID;
    public Item? goldItem;
    public int goldenChestGold;
    /// <summary>Inner and outer blast damage, critical chances (percent), and the channelled-skill factor.</summary>
    public float damage1, damage2, ratio1, ratio2, ratioFireSkill = 1f;
    public float innerRadius, outerRadius;
    /// <summary>Barrels in the stack.</summary>
    public int stackCount;
    public float indicatorGrowSeconds, indicatorPulseSeconds;
    public int indicatorPulses;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? openCue, dropCue, explosionCue;
}
