using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// A consumable carried into a stage: using it runs its item effects and status effects on the hero,
/// takes the used amount out of the inventory and reports the use.
/// </summary>
public sealed class SupportItem : Item, IConsumable
{
    public SupportItemType itemType;
    public List<ItemEffect> itemEffectList = new();
    /// <summary>Status effects applied on use, without a hit roll.</summary>
    public List<EffectFactory> effectList = new();

    /// <summary>
    /// Uses <paramref name="amount"/> units: refused, with nothing used, when the inventory does not
    /// hold them or (with the animation required) the hero cannot play it now. One use applies each
    /// effect once, whatever the amount.
    /// </summary>
    public void Use(int amount, CharacterInfo targetCharacter, bool requireAnimation)
    {
        var inventory = Inventory.Instance;
        if (inventory == null || amount <= 0 || inventory.ItemCount(this) < amount)
        {
            Log.Warning($"{this}: {amount} not owned; nothing is used.");
            return;
        }
        if (requireAnimation && !TryPlayCharacterAnimationBeforeUse(targetCharacter)) return;
        // Taken out first: effects of an item that could not be removed would be free.
        if (!inventory.RemoveItem(this, amount))
        {
            Log.Warning($"{this}: {amount} could not be taken from the inventory; nothing is used.");
            return;
        }
        ApplyAllEffects(amount, targetCharacter);
        LogEvent(itemType);
    }

    /// <summary>The effects only; nothing is removed or reported.</summary>
    public void UseWithoutPlayerAnim(CharacterInfo targetCharacter) => ApplyAllEffects(1, targetCharacter);

    /// <summary>Starts the hero's use animation; false when the target is no hero or the hero is dead or busy.</summary>
    public bool TryPlayCharacterAnimationBeforeUse(CharacterInfo targetCharacter)
    {
        if (targetCharacter == null) return false;
        var hero = targetCharacter.GetComponent<APlayerController>();
        if (hero == null || hero.IsDead || hero.ActiveSkill != null || hero.IsChannelingSkill || hero.IsUsingItem) return false;
        hero.PlayUseItemAnimation();
        var view = targetCharacter.GetComponent<PlayerAnimation>();
        if (view != null) view.PlayItemAnimation(hero);
        return true;
    }

    /// <summary>Every item effect in list order, then every status effect; each once.</summary>
    public void ApplyAllEffects(int amount, CharacterInfo targetCharacter)
    {
        foreach (var effect in itemEffectList)
            effect?.Execute(targetCharacter);
        foreach (var factory in effectList)
            factory?.GetEffect(targetCharacter).ApplyEffect();
    }

    /// <summary>Sends "use_item_ev" with the level code and the item type (-1 for the remedy of the remedy lesson).</summary>
    public void LogEvent(SupportItemType type)
    {
        int reported = (int)type;
        if (TutorialUseRemedy.Instance != null && type == SupportItemType.Remedy) reported = -1;
        var flow = SceneLoadHandler.Instance;
        if (flow == null) return;
        AnalyticsHelper.Event.LogEvent("use_item_ev",
            new AnalyticsParameter(flow.isGateToHell ? "use_item_ev_level_gth" : "use_item_ev_level", Invariant.ToText(flow.GetLevelEvent())),
            new AnalyticsParameter("use_item_ev_type", Invariant.ToText(reported)));
    }
}
