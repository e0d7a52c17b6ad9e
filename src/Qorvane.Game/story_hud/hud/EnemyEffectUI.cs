using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One effect icon over a regular enemy, with its remaining time. It cannot be tapped and does not
/// pulse; it goes when any effect of the same name is removed from the enemy.
/// </summary>
public sealed class EnemyEffectUI : Component
{
    public CharacterInfo? currentCharacterInfo;
    public Effect? currentEffect;
    public ItemIconRenderer? currentEffectIcon;
    public WorldLabel? currentEffectTimer;
    public ParticleSystem? currentEffectParticles;
    public Action<Effect>? destroyDelegate;
    /// <summary>Timer font size for "∞", in world units.</summary>
    public float endlessFontSize;

    private string? shownText;

    public void Init(Effect effect, CharacterInfo characterInfo)
    {
        currentCharacterInfo = characterInfo;
        destroyDelegate = OnEffectRemoved;
        characterInfo.OnRemoveEffect += destroyDelegate;
        currentEffect = effect;
        if (currentEffectIcon != null) currentEffectIcon.Icon = effect.GetIcon().Length == 0 ? null : InlineIcons.FindDrawer(effect.GetIcon());
        UpdateTimer();
    }

    // By name: an enemy may carry two effect objects of one kind, and either removal ends the icon.
    private void OnEffectRemoved(Effect effect)
    {
        if (currentEffect == null || effect.GetName() != currentEffect.GetName()) return;
        if (currentCharacterInfo != null) currentCharacterInfo.OnRemoveEffect -= destroyDelegate;
        currentEffect = null;
        Destroy(Owner);
    }

    protected override void OnUpdate()
    {
        if (currentEffect != null) UpdateTimer();
    }

    private void UpdateTimer()
    {
        if (currentEffectTimer == null || currentEffect == null) return;
        var text = EffectUI.TimerText(currentEffect);
        if (ReferenceEquals(text, shownText)) return;
        shownText = text;
        if (ReferenceEquals(text, EffectUI.Endless) && endlessFontSize > 0f) currentEffectTimer.FontSize = endlessFontSize;
        currentEffectTimer.Text = text;
    }

    protected override void OnDestroy()
    {
        if (currentCharacterInfo != null && destroyDelegate != null) currentCharacterInfo.OnRemoveEffect -= destroyDelegate;
    }
}
