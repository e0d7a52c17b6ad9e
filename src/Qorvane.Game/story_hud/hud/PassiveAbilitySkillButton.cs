using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The button of a passive ability granted as a skill: its icon, the uses left and a cooldown fill
/// counted down in physics steps. Hidden until granted, and again once its uses run out.
/// </summary>
public sealed class PassiveAbilitySkillButton : Component
{
    public GameplayButtonUI? buttonUI;
    public Image? buttonIcon;
    /// <summary>The cooldown overlay: fill 1 covers the button, 0 frees it.</summary>
    public Image? cooldownImage;
    public Button? button;
    public Label? amount;
    public EffectFactory? effectFactory;
    public int usageCount;
    public float cooldownTime;
    public float cooldownTimeDelta;

    public void Init(EffectFactory effectFactory, int usageCount, string buttonIcon)
    {
        Owner.SetActive(true);
        this.effectFactory = effectFactory;
        this.usageCount = usageCount;
        if (this.buttonIcon != null) this.buttonIcon.Icon = buttonIcon.Length == 0 ? null : InlineIcons.FindDrawer(buttonIcon);
        WriteCount();
    }

    public void StartCooldown(float cooldownTime)
    {
        if (button != null) button.Interactable = false;
        this.cooldownTime = cooldownTimeDelta = cooldownTime;
        usageCount--;
        WriteCount();
        if (usageCount > 0) return;
        Owner.SetActive(false);
        if (cooldownImage != null) cooldownImage.FillAmount = 1f;
    }

    protected override void OnFixedStep()
    {
        if (usageCount <= 0 || cooldownTimeDelta <= 0f) return;
        if (cooldownImage != null) cooldownImage.FillAmount = cooldownTime > 0f ? cooldownTimeDelta / cooldownTime : 0f;
        cooldownTimeDelta -= Time.FixedDeltaTime;
        if (cooldownTimeDelta > 0f) return;
        if (cooldownImage != null) cooldownImage.FillAmount = 0f;
        if (button != null) button.Interactable = true;
    }

    private void WriteCount()
    {
        if (amount != null) amount.Text = Invariant.ToText(Math.Max(0, usageCount));
    }
}
