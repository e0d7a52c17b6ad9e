using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// An active-skill button bound to one skill slot of the hero: locked for the whole stage while the
/// skill has no level, a cooldown fill counted in physics steps, and usable only with enough mana.
/// </summary>
public sealed class DisableSkillButton : Component
{
    public static readonly Color LockedColor = new(1f, 1f, 1f, 0.3f);

    public Button? button;
    /// <summary>The cooldown overlay: fill 1 covers the button, 0 frees it.</summary>
    public Image? image;
    public Image? lockIcon;
    public int index;
    public float cooldownTime;
    public float cooldownTimeDelta;
    public BaseSkill? skill;
    public CharacterInfo? playerInfo;

    private readonly Action<float> onCooldownStart;

    public DisableSkillButton() => onCooldownStart = BaseSkill_OnCooldownStart;

    /// <summary>The button is locked: it refuses touches and keys for the rest of the stage.</summary>
    public bool IsLocked { get; private set; }

    protected override void OnStart()
    {
        var hero = PlayerControl.Instance is { } control ? control.Player : null;
        var skills = hero == null ? null : hero.GetComponent<PlayerSkill>();
        skill = skills == null ? null : skills.Get(index);
        if (skill == null)
        {
            Log.Warning($"{Name}: the hero has no skill in slot {index}; the button is left as it is.");
            Enabled = false;
            return;
        }
        playerInfo = hero!.PlayerInfo;
        if (skill.SkillData is { skillLevel: 0 })
        {
            Lock();
            return;
        }
        skill.OnCooldownStart += onCooldownStart;
        if (lockIcon != null) lockIcon.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (skill != null) skill.OnCooldownStart -= onCooldownStart;
    }

    private void Lock()
    {
        IsLocked = true;
        var feedback = GetComponent<GameplayButtonUI>();
        if (feedback != null) feedback.Enabled = false;
        if (lockIcon != null) lockIcon.Owner.SetActive(true);
        if (button != null)
        {
            button.Interactable = false;
            if (button.GetComponent<Image>() is { } face) face.Color = LockedColor;
        }
        Enabled = false;
    }

    public void BaseSkill_OnCooldownStart(float skillCooldownMultiplier)
    {
        if (IsLocked || skill == null) return;
        if (button != null) button.Interactable = false;
        cooldownTime = cooldownTimeDelta = skill.cooldownTime * skillCooldownMultiplier;
    }

    protected override void OnFixedStep()
    {
        if (skill == null) return;
        if (cooldownTimeDelta > 0f)
        {
            if (image != null) image.FillAmount = cooldownTime > 0f ? cooldownTimeDelta / cooldownTime : 0f;
            cooldownTimeDelta -= Time.FixedDeltaTime;
            return;
        }
        bool enoughMana = playerInfo == null || playerInfo.HasEnoughMana(skill.manaCost);
        if (image != null) image.FillAmount = enoughMana ? 0f : 1f;
        if (button != null) button.Interactable = enoughMana;
    }

    /// <summary>Ends any cooldown at once (the first-play tutorial).</summary>
    public void ResetCooldownSkill()
    {
        cooldownTimeDelta = 0f;
        if (image != null) image.FillAmount = 0f;
        if (button != null && !IsLocked) button.Interactable = true;
    }
}
