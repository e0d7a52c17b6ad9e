using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The stage HUD's action buttons as a whole: it binds each keyboard key to its button, so keys pass
/// the same locks, cooldowns and mana checks as touches, and names the skill buttons after the hero's skills.
/// </summary>
public sealed class StageHud : Component
{
    /// <summary>The button each key presses, by <see cref="PlayerControlKey"/>.</summary>
    public readonly Button?[] keyButtons = new Button?[9];
    /// <summary>The name labels of skill buttons 0..3.</summary>
    public readonly Label?[] skillLabels = new Label?[4];
    public Button? pauseButton;
    public PassiveAbilitySkillButton? passiveButton;

    private DisableSkillButton? SkillButton(PlayerControlKey key)
    {
        var button = keyButtons[(int)key];
        return button == null ? null : button.GetComponent<DisableSkillButton>();
    }

    protected override void OnStart()
    {
        var control = PlayerControl.Instance;
        if (control == null)
        {
            Log.Warning($"{Name}: no input facade in the stage; the HUD buttons do nothing.");
            return;
        }
        for (int i = 0; i < keyButtons.Length; i++) control.BindKeyButton((PlayerControlKey)i, keyButtons[i]);
        control.BindPassiveButton(passiveButton);
        // Slots 1 and 2 are the fire sword and the vanish: both need the ground under the hero.
        control.btnGouka = SkillButton(PlayerControlKey.Skill1);
        control.btnInvisible = SkillButton(PlayerControlKey.Skill2);
        var skills = control.Player == null ? null : control.Player.GetComponent<PlayerSkill>();
        for (int i = 0; i < skillLabels.Length; i++)
        {
            var label = skillLabels[i];
            var data = skills == null ? null : skills.Get(i) is { } s ? s.SkillData : null;
            if (label != null && data != null && data.skillDisplayName.Length > 0) label.Text = TwoLines(data.skillDisplayName);
        }
    }

    /// <summary>A name of several words on two lines, split at the space nearest its middle, so each line keeps to the button's middle.</summary>
    public static string TwoLines(string name)
    {
        int best = -1;
        for (int i = 0; i < name.Length; i++)
            if (name[i] == ' ' && (best < 0 || Math.Abs(name.Length - 2 * i) < Math.Abs(name.Length - 2 * best))) best = i;
        return best < 0 ? name : string.Concat(name.AsSpan(0, best), "\n", name.AsSpan(best + 1));
    }
}
