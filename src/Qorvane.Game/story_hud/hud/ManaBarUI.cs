/*
 * Shows the hero's mana as a bar and an optional number, driven by the character's mana event.
 * OnStart picks the character and subscribes, or logs a warning and leaves the bar inert. An event
 * restarts the fill tween, and the grey trail jumps to the main fill once that tween completes.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The hero's mana bar: the health bar's twin, without bands, percentage or hiding.</summary>
public sealed class ManaBarUI : Component
{
    public CharacterInfo? characterInfo;
    public Image? manaUI;
    public bool showNumber;
    public Label? manaText;
    public bool useGrayMana;
    public Image? grayManaUI;
    public Tween? manaTween, grayManaTween;

    private Action<float>? onManaChange;
    private Action? onFillDone;

    public float ManaAmount => characterInfo == null ? 0f : characterInfo.mp.Value;

    protected override void OnStart()
    {
        if (characterInfo == null) characterInfo = PlayerControl.CurrentHeroInfo;
        if (characterInfo == null)
        {
            Log.Warning($"{Owner.Name}: no character to show and no hero in the stage; the mana bar stays empty.");
            return;
        }
        onManaChange = OnManaChange;
        onFillDone = GrayToMain;
        characterInfo.OnManaChange += onManaChange;
        if (showNumber && manaText != null) manaText.Text = HealthBarUI.Whole(ManaAmount) + " MP";
    }

    private void OnManaChange(float amount)
    {
        if (manaUI == null) return;
        // A maximum of zero or below gives an empty bar and avoids the division; 30 of 120 mana
        // gives 0.25.
        var fill = ManaAmount <= 0f ? 0f : Math.Clamp(characterInfo!.currentMP / ManaAmount, 0f, 1f);
        // The running tween goes first, or two tweens would drive the same fill.
        manaTween?.Kill();
        manaTween = Tweens.Fill(manaUI, fill, HealthBarUI.FillSeconds).SetRealTime().OnComplete(onFillDone);
        if (showNumber && manaText != null) manaText.Text = HealthBarUI.Whole(characterInfo!.currentMP) + " MP";
    }

    private void GrayToMain()
    {
        if (useGrayMana && grayManaUI != null && manaUI != null) grayManaUI.FillAmount = manaUI.FillAmount;
    }
}
