/*
 * Fills one equipment row in a single Init pass, which StoryRewardsUIHandler calls right after
 * instantiating the row. Stat lines and passive effect lines are cloned from their own prefabs
 * under separate parents, and the glints play last. A missing link to a label, image, prefab or
 * parent drops that part of the row and leaves the rest.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>An equipment row of the story reward panel: name and kind, a line per stat above zero, a line per passive effect.</summary>
public sealed class StoryRewardsUIEquipment : Component
{
    public const string NoEquipmentError = "ItemSlot does not contain an Equipment item.";

    public Image? itemImage;
    public Label? descriptionText;
    public Prefab? statsContainer;
    public Transform? statsTransform;
    /// <summary>Icon names in the stat order PowerSkill, HP, ATK, DEF, LUCK, MP, CRITDMG.</summary>
    public List<string> statsIcons = new();
    public Transform? abilityTransform;
    public Prefab? abilityContainer;
    public ParticleSystem? backParticleSystem;
    public ParticleSystem? frontParticleSystem;

    /// <summary>
    /// Lines are added and none removed, so a second call on the same row would stack new lines
    /// under the old ones.
    /// </summary>
    public void Init(Equipment? equipment)
    {
        if (equipment is null)
        {
            Log.Error(NoEquipmentError);
            return;
        }
        if (itemImage != null) StoryRewardRows.SetIcon(itemImage, equipment.icon);
        if (descriptionText != null) descriptionText.Text = equipment.itemName + " - " + equipment.EquipmentType;
        // The order must match statsIcons, because k picks both value and icon. With HP 0 and ATK
        // 12, HP gets no line and ATK still takes statsIcons[2].
        Span<float> stats = [equipment.PowerSkill, equipment.HP, equipment.ATK, equipment.DEF, equipment.LUCK, equipment.MP, equipment.CRITDMG];
        for (int k = 0; k < stats.Length; k++)
        {
            if (stats[k] <= 0f || statsContainer == null || statsTransform == null) continue;
            var line = statsContainer.Instantiate(statsTransform);
            if (line.GetComponent<RewardsEquipmentStatsUI>() is { } view) view.Init(stats[k], k < statsIcons.Count ? statsIcons[k] : "");
            line.SetActive(true);
        }
        foreach (var passive in equipment.PassiveEffects)
        {
            if (abilityContainer == null || abilityTransform == null) break;
            var line = abilityContainer.Instantiate(abilityTransform);
            if (line.GetComponent<RewardsEquipmentAbilityUI>() is { } view) view.Init(passive);
            line.SetActive(true);
        }
        StoryRewardRows.Play(backParticleSystem, frontParticleSystem);
    }
}
