using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>What the hero's and a boss's icon rows share: which effects get an icon and from which template.</summary>
public static class EffectIconRow
{
    /// <summary>Adds an icon for <paramref name="effect"/> under <paramref name="holder"/>; the scorching strike and effects without an icon get none.</summary>
    public static EffectUI? Add(Effect effect, CharacterInfo character, Transform holder, Prefab? debuffTemplate, Prefab? buffTemplate, PlayerInfoPopupUI? popup)
    {
        if (effect is ScorchingStrikeBuff || effect.GetIcon().Length == 0) return null;
        var template = effect.IsDebuff() ? debuffTemplate : buffTemplate;
        if (template == null) return null;
        var icon = template.Instantiate(holder).GetComponent<EffectUI>();
        if (icon == null)
        {
            Log.Error($"The effect icon template '{template.Name}' carries no {nameof(EffectUI)}.");
            return null;
        }
        icon.Init(effect, character, popup);
        return icon;
    }
}
