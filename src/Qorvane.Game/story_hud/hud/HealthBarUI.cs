using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A health bar with a delayed grey trail, an optional number and percentage, colour bands and
/// self-hiding. Bound to the character set in the scene, or to the hero when none is set.
/// Its tweens run in real time so a slowed or paused game still shows the hit.
/// </summary>
public sealed class HealthBarUI : Component
{
    public const float HighBand = 0.41f, LowBand = 0.11f;
    public const float FillSeconds = 0.25f, GrayDelaySeconds = 0.5f;

    public CharacterInfo? characterInfo;
    public Image? healthUI;
    public bool showNumber;
    public Label? healthText;
    public bool changeColor;
    public Color highHPColor, medHPColor, lowHPColor;
    public bool useGrayHealth;
    public Image? grayHealthUI;
    public bool hideHealthBar;
    public bool showPercentage;
    public Label? healthPercentText;
    public Tween? healthTween, grayHealthTween;

    private Action<float, bool>? onDamage;
    private Action<float>? onHeal;
    private Action? onFillDone, onHealDone;

    public float HealthAmount => characterInfo == null ? 0f : characterInfo.hp.Value;

    protected override void OnStart()
    {
        if (characterInfo == null) characterInfo = PlayerControl.CurrentHeroInfo;
        if (characterInfo == null)
        {
            Log.Warning($"{Owner.Name}: no character to show and no hero in the stage; the health bar stays empty.");
            return;
        }
        onDamage = OnTakeDamage;
        onHeal = OnHeal;
        onFillDone = HideWhenDead;
        onHealDone = GrayToMain;
        characterInfo.OnTakeDamage += onDamage;
        characterInfo.OnHeal += onHeal;
        if (showNumber && healthText != null) healthText.Text = Whole(HealthAmount) + " HP";
    }

    /// <summary>The colour of the band <paramref name="fraction"/> of the maximum health falls in.</summary>
    public static Color Band(float fraction, Color high, Color med, Color low) =>
        fraction >= HighBand ? high : fraction >= LowBand ? med : low;

    /// <summary>Rounded to the nearest whole number, halves to even, as the HUD writes health.</summary>
    public static string Whole(float value) => Math.Round(value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    private float Fraction => HealthAmount <= 0f ? 0f : Math.Clamp(characterInfo!.currentHP / HealthAmount, 0f, 1f);

    private void OnTakeDamage(float damage, bool isInstantKill)
    {
        if (healthUI == null) return;
        var fill = Fraction;
        healthTween?.Kill();
        healthTween = Tweens.Fill(healthUI, fill, FillSeconds).SetRealTime().OnComplete(onFillDone);
        if (useGrayHealth && grayHealthUI != null)
        {
            grayHealthTween?.Kill();
            grayHealthTween = Tweens.Fill(grayHealthUI, fill, FillSeconds).SetDelay(GrayDelaySeconds).SetRealTime().OnComplete(onFillDone);
        }
        if (hideHealthBar && healthUI.FillAmount <= 0f) Owner.SetActive(false);
        Refresh();
    }

    private void OnHeal(float amount)
    {
        if (healthUI == null) return;
        healthTween?.Kill();
        healthTween = Tweens.Fill(healthUI, Fraction, FillSeconds).SetRealTime().OnComplete(onHealDone);
        Refresh();
    }

    private void HideWhenDead()
    {
        if (hideHealthBar && characterInfo != null && characterInfo.currentHP <= 0f) Owner.SetActive(false);
    }

    private void GrayToMain()
    {
        if (useGrayHealth && grayHealthUI != null && healthUI != null) grayHealthUI.FillAmount = healthUI.FillAmount;
    }

    private void Refresh()
    {
        var hp = characterInfo!.currentHP;
        if (showNumber && healthText != null) healthText.Text = Whole(hp) + " HP";
        if (changeColor && healthUI != null) healthUI.Color = Band(Fraction, highHPColor, medHPColor, lowHPColor);
        if (showPercentage && healthPercentText != null) healthPercentText.Text = Whole(HealthAmount <= 0f ? 0f : hp / HealthAmount * 100f) + "%";
    }
}
