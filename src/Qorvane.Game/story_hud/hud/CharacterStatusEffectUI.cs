/*
 * Listens for effects added to the current hero and passes them to EffectIconRow, along with the
 * popup that a tapped icon opens.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The hero's row of effect icons; a tap on one opens the hero info popup.</summary>
public sealed class CharacterStatusEffectUI : Component
{
    public CharacterInfo? characterInfo;
    public PlayerInfoPopupUI? playerInfoPopup;
    public Transform? contentTransform;
    public Prefab? debuffTemplate, buffTemplate;

    protected override void OnStart()
    {
        // Replaces whatever value the field held before the start.
        characterInfo = PlayerControl.CurrentHeroInfo;
        if (characterInfo == null)
        {
            Log.Warning($"{Owner.Name}: no hero in the stage; its effect icons are not shown.");
            return;
        }
        characterInfo.OnAddEffect += OnAddEffect;
    }

    private void OnAddEffect(Effect effect)
    {
        // Without a content holder, icons go directly under this component's own transform.
        var holder = contentTransform ?? Transform;
        EffectIconRow.Add(effect, characterInfo!, holder, debuffTemplate, buffTemplate, playerInfoPopup);
    }
}
