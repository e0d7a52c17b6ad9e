/*
 * Listens for effects added to the boss and has EffectIconRow build an icon for each that
 * qualifies, after OnStart has emptied both holders.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A boss's effect icons: debuffs and buffs in their own holders; they cannot be tapped.</summary>
public sealed class BossStatusEffectUI : Component
{
    public CharacterInfo? characterInfo;
    public Transform? contentDebuff, contentBuff;
    public Prefab? debuffTemplate, buffTemplate;

    protected override void OnStart()
    {
        contentDebuff?.DestroyAllChildren();
        contentBuff?.DestroyAllChildren();
        if (characterInfo == null)
        {
            Log.Warning($"{Owner.Name}: the boss's effect row has no boss.");
            return;
        }
        characterInfo.OnAddEffect += OnAddEffect;
    }

    private void OnAddEffect(Effect effect)
    {
        // Falls back to this component's own transform when the chosen holder is not set.
        var holder = (effect.IsDebuff() ? contentDebuff : contentBuff) ?? Transform;
        EffectIconRow.Add(effect, characterInfo!, holder, debuffTemplate, buffTemplate, null);
    }
}
