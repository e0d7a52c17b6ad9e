/*
 * Hands the character's skills to the rows by index, so skill 0 fills row 0, and hides the rows
 * left over. Init must be called again to show later changes, as nothing here listens for them.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The talent page's skill popup: every skill of the character as the talents have made it.</summary>
public sealed class CharacterSkillPopupUI : Component
{
    public Button? closePopupButton;
    public List<CharacterSkillPopupSkillDetailsUI> skillDetailsUIs = new();

    protected override void OnStart()
    {
        if (closePopupButton != null) closePopupButton.Click.AddListener(() => Owner.SetActive(false));
    }

    public void Init(PlayableCharacterData character)
    {
        var skills = character.skillDatas;
        if (skills.Count > skillDetailsUIs.Count)
            Log.Warning($"{this}: {character} has {skills.Count} skills for {skillDetailsUIs.Count} rows; the rest are not shown.");
        for (int i = 0; i < skillDetailsUIs.Count; i++)
        {
            var row = skillDetailsUIs[i];
            if (row == null) continue;
            // A null skill hides its own row; the skills after it keep their places.
            bool shown = i < skills.Count && skills[i] is not null;
            row.Owner.SetActive(shown);
            if (shown) row.SetSkillData(skills[i]);
        }
    }
}
