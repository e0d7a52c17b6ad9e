/*
 * Turns the boss's damage and heal events into a bar for the current heart and a row of heart
 * rigs. OnStart fixes healthRatio, the health one heart is worth, and subscribes; after that
 * OnTakeDamage adds hits to currentDmg and starts a short flash, whose end calls AfterFlash to
 * redraw. OnHeal redraws at once. Both paths go through RefreshHearts, which reads the boss's
 * current health and, at zero, empties the bars and drops the damage and heal subscriptions.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The boss bar, split into hearts: the bar shows what is left of the current heart and a row of
/// heart icons breaks one by one as the boss loses a heart's worth of health.
/// </summary>
public sealed class BossHealthBarUI : Component
{
    public const string IdleAnimation = "idle", LostAnimation = "heart_lost", BrokenAnimation = "idle2";
    public const float FlashSeconds = 0.15f;
    private const float HeartSize = 44f, HeartStep = 50f;

    public CharacterInfo? bossInfo;
    /// <summary>When set, the bar stays invisible until this warning ends.</summary>
    public BossWarningTrigger? bossWarningTrigger;
    /// <summary>
    /// Read once, in OnWake; a later change does not reach the bar.
    /// </summary>
    public int maxHeart = 5;
    public Image? healthUI;
    public Image? healthUIEffect;
    public Color redHealth, orangeHealth, greenHealth;
    public Transform? heartTranform;
    /// <summary>Rig of one heart icon.</summary>
    public RigData? heart;
    /// <summary>
    /// Starts as the heart count, then holds the number of unbroken hearts, so RefreshHearts can
    /// tell which icons changed.
    /// </summary>
    public int max;
    public float healthRatio;
    /// <summary>
    /// Damage taken out of the current heart; the loop in OnTakeDamage brings it back below
    /// healthRatio.
    /// </summary>
    public float currentDmg;
    public Tween? healthTween;
    public readonly List<SkeletonGraphic> hearts = new();

    private Action<float, bool>? onDamage;
    private Action<float>? onHeal;
    private Action? onFlashDone;
    private Action? onWarningOver;

    protected override void OnWake()
    {
        max = maxHeart;
        if (healthUI != null) healthUI.Color = greenHealth;
    }

    protected override void OnStart()
    {
        if (bossInfo == null)
        {
            Log.Warning($"{Owner.Name}: the boss bar has no boss to show.");
            return;
        }
        onDamage = OnTakeDamage;
        onHeal = OnHeal;
        onFlashDone = AfterFlash;
        bossInfo.OnTakeDamage += onDamage;
        bossInfo.OnHeal += onHeal;
        if (bossWarningTrigger != null)
        {
            // Zero scale hides the bar while it stays subscribed, so hits during the warning still
            // count.
            Transform.LocalScale = System.Numerics.Vector3.Zero;
            onWarningOver = ShowAfterWarning;
            bossWarningTrigger.OnBossWarningDisabled += onWarningOver;
        }
        // With 1000 health and 5 hearts, a heart is worth 200; Math.Max prevents a division by
        // zero hearts.
        healthRatio = bossInfo.currentHP / Math.Max(1, max);
        if (healthUI != null) healthUI.FillAmount = 1f;
        if (healthUIEffect != null) healthUIEffect.FillAmount = 1f;
        if (heartTranform == null) return;
        heartTranform.DestroyAllChildren();
        for (int i = 0; i < max; i++)
        {
            var box = Fixed("Heart" + i, heartTranform, new System.Numerics.Vector2(0f, 0.5f), new System.Numerics.Vector2(HeartSize / 2 + i * HeartStep, 0f), new System.Numerics.Vector2(HeartSize));
            var icon = box.Owner.AddComponent<SkeletonGraphic>();
            icon.Rig = heart;
            icon.State?.SetAnimation(0, IdleAnimation, true);
            hearts.Add(icon);
        }
    }

    private void ShowAfterWarning()
    {
        if (bossWarningTrigger != null) bossWarningTrigger.OnBossWarningDisabled -= onWarningOver;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    protected override void OnDestroy()
    {
        if (bossWarningTrigger != null && onWarningOver != null) bossWarningTrigger.OnBossWarningDisabled -= onWarningOver;
    }

    private float Hp => bossInfo!.currentHP;

    private void OnTakeDamage(float damage, bool isInstantKill)
    {
        // A ratio of zero would keep the loop below from ever ending.
        if (healthRatio <= 0f) return;
        currentDmg += damage;
        // A hit bigger than a heart crosses several.
        while (currentDmg >= healthRatio) currentDmg -= healthRatio;
        // A hit during a flash restarts it; currentDmg already holds both hits, so the later
        // redraw shows their sum.
        healthTween?.Kill();
        if (healthUIEffect == null)
        {
            AfterFlash();
            return;
        }
        healthUIEffect.Color = Color.White with { A = 0f };
        healthTween = Tweens.Fade(healthUIEffect, 1f, FlashSeconds).SetRealTime().OnComplete(onFlashDone);
    }

    private void AfterFlash()
    {
        // Must run first: at zero health it empties the bars, and the return below keeps them from
        // being refilled.
        RefreshHearts();
        if (bossInfo == null || Hp <= 0f) return;
        var left = healthRatio - currentDmg;
        // With 200 per heart, a hit of 450 on 1000 health leaves currentDmg at 50, so the bar
        // shows 150 / 200 = 0.75 of the third heart.
        if (healthUI != null) healthUI.FillAmount = left > 0f ? left / healthRatio : 1f;
        if (healthUIEffect != null)
        {
            healthUIEffect.FillAmount = healthUI == null || healthUI.FillAmount <= 0f ? 1f : healthUI.FillAmount;
            healthUIEffect.Color = Color.White with { A = 0f };
        }
    }

    private void OnHeal(float amount)
    {
        if (healthRatio <= 0f) return;
        // Rebuilt from health, not by subtracting the amount: at 550 health and 200 per heart, 3 *
        // 200 - 550 = 50.
        currentDmg = MathF.Ceiling(Hp / healthRatio) * healthRatio - Hp;
        if (healthUI != null) healthUI.FillAmount = (healthRatio - currentDmg) / healthRatio;
        RefreshHearts();
    }

    /// <summary>Breaks or restores heart icons to match the boss's health; restores none beyond those made at the start.</summary>
    private void RefreshHearts()
    {
        if (bossInfo == null) return;
        // Rounding up counts a partly drained heart as whole: 550 / 200 gives 3.
        int n = Math.Min((int)MathF.Ceiling(Math.Max(0f, Hp) / healthRatio), hearts.Count);
        if (n >= max)
            for (int i = max; i < n; i++) hearts[i].State?.SetAnimation(0, IdleAnimation, true);
        else
            for (int i = Math.Min(max, hearts.Count) - 1; i >= n; i--)
            {
                // Hearts break from the right; the loss plays once, then the broken idle loops.
                hearts[i].State?.SetAnimation(0, LostAnimation, false);
                hearts[i].State?.AddAnimation(0, BrokenAnimation, true, 0f);
            }
        max = n;
        if (healthUI != null) healthUI.Color = n > 5 ? greenHealth : n >= 3 ? orangeHealth : redHealth;
        if (Hp > 0f) return;
        healthTween?.Kill();
        if (healthUI != null) healthUI.FillAmount = 0f;
        if (healthUIEffect != null) healthUIEffect.FillAmount = 0f;
        bossInfo.OnTakeDamage -= onDamage;
        bossInfo.OnHeal -= onHeal;
    }
}
