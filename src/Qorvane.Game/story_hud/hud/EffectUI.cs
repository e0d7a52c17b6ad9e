using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One effect icon with its remaining time, pulsing, removed when its effect ends. A tap on a hero
/// icon opens the hero info popup.
/// </summary>
public sealed class EffectUI : Component
{
    /// <summary>Effects lasting this long or more are shown as endless.</summary>
    public const float EndlessSeconds = Effect.EndlessSeconds;
    public const string Endless = "∞";
    public const float EndlessFontSize = 25f;

    // Whole seconds written once, so the countdown builds no string per frame.
    private static readonly string[] SecondTexts = BuildSecondTexts();

    public CharacterInfo? currentCharacterInfo;
    public Effect? currentEffect;
    public Image? currentEffectIcon;
    public Label? currentEffectTimer;
    public Button? button;
    public PlayerInfoPopupUI? currentPlayerInfoPopup;
    public Action<Effect>? destroyDelegate;
    public Sequence? scaleSequence;

    private string? shownText;

    public void Init(Effect effect, CharacterInfo characterInfo, PlayerInfoPopupUI? playerInfoPopup)
    {
        if (playerInfoPopup == null && button != null) button.Interactable = false;
        currentCharacterInfo = characterInfo;
        currentPlayerInfoPopup = playerInfoPopup;
        destroyDelegate = OnEffectRemoved;
        characterInfo.OnRemoveEffect += destroyDelegate;
        currentEffect = effect;
        if (currentEffectIcon != null) currentEffectIcon.Icon = InlineIcons.FindDrawer(effect.GetIcon());
        UpdateTimer();
        var t = Transform;
        scaleSequence = Tweens.Sequence()
            .Append(Tweens.Scale(t, new Vector3(0.8f, 0.8f, 1f), 1f).SetEase(Ease.OutQuad))
            .Append(Tweens.Scale(t, new Vector3(1.25f, 1.25f, 1f), 1f).SetEase(Ease.InQuad))
            .Append(Tweens.Scale(t, Vector3.One, 1f).SetEase(Ease.OutQuad))
            .SetLoops(-1);
    }

    private void OnEffectRemoved(Effect effect)
    {
        if (!ReferenceEquals(effect, currentEffect)) return;
        if (currentCharacterInfo != null) currentCharacterInfo.OnRemoveEffect -= destroyDelegate;
        scaleSequence?.Kill();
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
        var text = TimerText(currentEffect);
        if (ReferenceEquals(text, shownText)) return;
        shownText = text;
        if (ReferenceEquals(text, Endless)) currentEffectTimer.FontSize = EndlessFontSize;
        currentEffectTimer.Text = text;
    }

    /// <summary>"∞" for an endless effect, else the whole seconds left rounded up; cached strings, so a countdown builds none.</summary>
    public static string TimerText(Effect effect)
    {
        if (effect.IsEndless) return Endless;
        return SecondTexts[Math.Clamp((int)MathF.Ceiling(effect.remainingTime), 0, SecondTexts.Length - 1)];
    }

    /// <summary>The icon's tap: the pulse stops for good and the hero info popup opens beside the icon.</summary>
    public void OnShowPopupEffectInfo()
    {
        if (currentCharacterInfo == null) return;
        scaleSequence?.Kill();
        Transform.LocalScale = Vector3.One;
        if (currentPlayerInfoPopup == null) return;
        currentPlayerInfoPopup.PlaceBeside(GetComponent<RectTransform>());
        currentPlayerInfoPopup.ShowPlayerInfoPopup(true);
    }

    protected override void OnDestroy()
    {
        if (currentCharacterInfo != null && destroyDelegate != null) currentCharacterInfo.OnRemoveEffect -= destroyDelegate;
        scaleSequence?.Kill();
    }

    private static string[] BuildSecondTexts()
    {
        var texts = new string[(int)EndlessSeconds];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
