/*
 * At start the panel takes the hero from PlayerControl and makes one toggle button per listed
 * ability. A button calls TestPassive, which reads allPassives to choose between applying and
 * removing. Applied abilities are held in a list or a set, depending on isStackable, and these two
 * collections are what OnDestroy uses to unhook the hero.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A debug panel of passive-ability toggles in three groups (weapon, armor, accessory). Applied
/// abilities stay on the hero until toggled off or until the panel goes, which unhooks them all.
/// </summary>
public sealed class TestEquipmentAbility : Component
{
    private const float ResizeDelaySeconds = 0.1f;

    public CharacterInfo? character;
    public List<PassiveEffect> weaponPassives = new(), armorPassives = new(), accessoryPassives = new();
    public Prefab? buttonPrefab;
    public RectTransform? weaponContent, armorContent, accessoryContent;
    public Dictionary<PassiveEffect, bool> allPassives = new();
    public List<PassiveEffect> stackablePassives = new();
    /// <summary>
    /// A set keeps one entry however often an ability is applied, while the stackable list gains
    /// one per call.
    /// </summary>
    public HashSet<PassiveEffect> nonStackablePassives = new();

    protected override void OnStart()
    {
        var control = PlayerControl.Instance;
        if (control != null && control.player != null) character = control.player.PlayerInfo;
        AddButtons(weaponPassives, weaponContent);
        AddButtons(armorPassives, armorContent);
        AddButtons(accessoryPassives, accessoryContent);
    }

    protected override void OnEnable()
    {
        var own = GetComponent<RectTransform>();
        // A panel that already has a height keeps it, so enabling it again does not resize it.
        if (own == null || own.SizeDelta.Y > 0f) return;
        // The groups have laid out their buttons by then.
        Tweens.DelayedCall(this, ResizeDelaySeconds, () => own.SizeDelta = own.SizeDelta with { Y = TallestGroup() }, realTime: true);
    }

    protected override void OnDestroy()
    {
        // Without a hero there is nothing to unhook, since ApplyPassiveEffect returns before it
        // records anything.
        if (character == null) return;
        foreach (var p in stackablePassives) p.Unsubscribe(character);
        foreach (var p in nonStackablePassives) p.Unsubscribe(character);
    }

    public void TestPassive(PassiveEffect ability)
    {
        // An ability with no entry counts as off, so its first toggle applies it.
        bool on = allPassives.TryGetValue(ability, out var v) && v;
        if (on) RemovePassiveEffect(ability);
        else ApplyPassiveEffect(ability);
        allPassives[ability] = !on;
    }

    /// <summary>Adds the ability, then rehooks every applied one in a fixed order: the list first, then the set.</summary>
    public void ApplyPassiveEffect(PassiveEffect ability)
    {
        if (character == null)
        {
            Log.Warning("TestEquipmentAbility: no hero to apply that to.");
            return;
        }
        if (ability.isStackable) stackablePassives.Add(ability);
        else nonStackablePassives.Add(ability);
        // Everything is unhooked before anything is hooked again, or the earlier abilities would
        // be subscribed twice. With A and B in the list and C in the set, adding a stackable D
        // gives the order A, B, D, C. Unsubscribe also runs on D, which is not hooked yet.
        foreach (var p in stackablePassives) p.Unsubscribe(character);
        foreach (var p in nonStackablePassives) p.Unsubscribe(character);
        foreach (var p in stackablePassives) p.Subscribe(character);
        foreach (var p in nonStackablePassives) p.Subscribe(character);
    }

    public void RemovePassiveEffect(PassiveEffect ability)
    {
        if (ability.isStackable) stackablePassives.Remove(ability);
        else nonStackablePassives.Remove(ability);
        // Only this ability is unhooked; the others keep their hooks and their order.
        if (character != null) ability.Unsubscribe(character);
    }

    private void AddButtons(List<PassiveEffect> group, RectTransform? parent)
    {
        foreach (var ability in group)
        {
            if (ability == null) continue;
            // Recorded before the prefab check, so the ability has an entry even when no button
            // can be made.
            allPassives[ability] = false;
            if (buttonPrefab == null || parent == null) continue;
            var button = buttonPrefab.Instantiate(parent.Transform).GetComponent<PassiveEffectTestButton>();
            if (button == null) continue;
            button.test = this;
            button.Init(ability);
            button.Owner.SetActive(true);
        }
    }

    /// <summary>
    /// Heights of 120, 300 and 240 give 300; with no groups set the result is 0.
    /// </summary>
    private float TallestGroup()
    {
        float tallest = 0f;
        foreach (var group in new[] { weaponContent, armorContent, accessoryContent })
            if (group != null) tallest = Math.Max(tallest, group.SizeDelta.Y);
        return tallest;
    }
}
