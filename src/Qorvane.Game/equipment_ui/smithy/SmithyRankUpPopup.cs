/*
 * Shows the outcome of a rank-up in timed steps. SetScreenProperties fills the texts and the card
 * from the payload, makes the animated groups transparent and, 0.1 s later, starts
 * RankUpAnimation, which reveals them in turn. The two share blockOwed: it is set when a piece is
 * bound and cleared by GiveBlockBack, which runs at the end of the routine or from OnDisable,
 * whichever comes first. A payload without a piece starts nothing and owes nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The rank-up popup: the ranked-up piece on a card, the new break and maximum levels and, when the
/// rank-up opened a slot, the new ability. It gives back the input block the rank-up effect took at
/// the end of its animation, or when it closes before then.
/// </summary>
public sealed class SmithyRankUpPopup : AUIScreen<SmithyRankUpPopupProps>
{
    public Button? closeButton;
    public Transform? congratsText;
    public ParticleSystem? congratsEffect;
    public ParticleSystem? textEffect;
    public SummonSlotUI? summonSlotUI;
    public SceneObject? unlockAbilityLayoutElement;
    public CanvasGroup? unlockAbilityCanvasGroup;
    public ParticleSystem? unlockAbilityEffect;
    public SceneObject? abilityLayoutElement;
    public CanvasGroup? abilityCanvasGroup;
    public AbilityUI? abilityUI;
    public SceneObject? abilityChangeLayoutElement;
    public CanvasGroup? abilityChangeCanvasGroup;
    public Label? abilityChangeText;
    public CanvasGroup? levelChangeCanvasGroup;
    public Label? levelChangeText;
    public CanvasGroup? potentialChangeCanvasGroup;
    public CanvasGroup? tapCanvasGroup;

    // The rank-up effect's block is owed back once: at the end of the animation, or when the popup goes first.
    private bool blockOwed;
    private readonly Action startAnimation;
    private readonly Dictionary<CanvasGroup, Vector2> restPositions = new();

    public SmithyRankUpPopup() => startAnimation = () => StartRoutine(RankUpAnimation());

    public bool AnimationDone => !blockOwed;

    protected override void OnStart()
    {
        if (closeButton != null) closeButton.Click.AddListener(Back);
    }

    protected override void SetScreenProperties()
    {
        var piece = payload is null ? null : payload.equipment;
        if (piece is null) return;
        blockOwed = true;
        int n = piece.passiveEffects.Count, r = piece.currentRank;
        // Reset on each call, because an earlier showing leaves these groups opaque and the
        // routine just fades them in.
        foreach (var group in new[] { unlockAbilityCanvasGroup, abilityCanvasGroup, abilityChangeCanvasGroup, levelChangeCanvasGroup, potentialChangeCanvasGroup, tapCanvasGroup })
            if (group != null) group.Alpha = 0f;
        // n already counts the new ability, so the line goes from n - 1 to n: with three passives
        // it shows 2 on the left and 3 on the right.
        if (abilityChangeText != null)
            abilityChangeText.Text = string.Format(CultureInfo.InvariantCulture, "{0} Ability<pos=15%> <sprite=\"icon_{1}_ability\" index=0>", n - 1, n - 1)
                + "<color=green> >>> </color> "
                + string.Format(CultureInfo.InvariantCulture, "<sprite=\"icon_{0}_ability\" index=0> {1} Ability", n, n);
        // The cap is ten levels a rank, and the piece has already ranked up: at rank 3 the left
        // side is 3 * 10 - 10 = 20 and the right side 30.
        if (levelChangeText != null)
            levelChangeText.Text = string.Format(CultureInfo.InvariantCulture, "Break Level {0} ", r * 10 - 10)
                + "<pos=200> <color=green> >>> </color> "
                + string.Format(CultureInfo.InvariantCulture, "MAX Level {0}", r * 10);
        // n > 0 guards the index n - 1 below, where the newest ability is taken as the last in the
        // list.
        bool unlock = payload!.unlockAbility && n > 0;
        Show(unlockAbilityLayoutElement, unlock);
        Show(abilityLayoutElement, unlock);
        Show(abilityChangeLayoutElement, unlock);
        if (unlock && abilityUI != null) abilityUI.Init(piece.passiveEffects[n - 1], -1);
        if (summonSlotUI != null)
        {
            // The card is filled while switched off; the routine switches it on, so it does not
            // stand there during the start delay.
            summonSlotUI.Owner.SetActive(false);
            summonSlotUI.Init(piece);
            summonSlotUI.ShowFrontface();
        }
        Tweens.DelayedCall(this, 0.1f, startAnimation, realTime: true);
    }

    public IEnumerator RankUpAnimation()
    {
        // Reads back the layout element that SetScreenProperties switched, so a piece without
        // passives skips the ability part even if the payload asks for it. The waits add up to 1.6
        // s without that part and 4.1 s with it.
        bool unlock = payload is not null && payload.unlockAbility && unlockAbilityLayoutElement != null && unlockAbilityLayoutElement.ActiveSelf;
        if (summonSlotUI != null) summonSlotUI.Owner.SetActive(true);
        if (textEffect != null) textEffect.Play();
        if (congratsText != null) Tweens.PunchScale(congratsText, new Vector3(0.2f), 0.5f, 1, 0f);
        yield return Wait.Seconds(0.2f);

        if (summonSlotUI != null) summonSlotUI.PlayEffect();
        if (congratsEffect != null) congratsEffect.Play();
        yield return Wait.Seconds(0.3f);

        if (unlock)
        {
            if (unlockAbilityEffect != null) unlockAbilityEffect.Play();
            PunchAndFade(unlockAbilityCanvasGroup);
            yield return Wait.Seconds(1f);

            PunchAndFade(abilityCanvasGroup);
            yield return Wait.Seconds(1f);

            Rise(abilityChangeCanvasGroup, -45f);
            yield return Wait.Seconds(0.5f);
        }

        // A rise lasts 1 s but the next step starts after 0.3 s, so the lines overlap while
        // moving.
        Rise(levelChangeCanvasGroup, -75f);
        yield return Wait.Seconds(0.3f);

        Rise(potentialChangeCanvasGroup, -75f);
        yield return Wait.Seconds(0.3f);

        if (tapCanvasGroup != null) Tweens.Fade(tapCanvasGroup, 1f, 0.5f);
        yield return Wait.Seconds(0.5f);

        GiveBlockBack();
    }

    /// <summary>Closed (or the home scene left) before the end: the rank-up's block must not outlive the popup.</summary>
    protected override void OnDisable() => GiveBlockBack();

    private void GiveBlockBack()
    {
        // Both the end of the routine and OnDisable land here; clearing the flag before the call
        // lets one request through per showing.
        if (!blockOwed) return;
        blockOwed = false;
        var pages = UIManager.Instance;
        if (pages != null) pages.RequestScreenUnblock();
    }

    private static void PunchAndFade(CanvasGroup? group)
    {
        if (group == null) return;
        Tweens.PunchScale(group.Transform, new Vector3(0.2f), 1f, 1, 0f);
        Tweens.Fade(group, 1f, 1f);
    }

    private void Rise(CanvasGroup? group, float fromY)
    {
        if (group == null) return;
        var box = group.GetComponent<RectTransform>();
        if (box != null)
        {
            // The place is taken once (as laid out, before the page ever drew), so a rise cut short by a close never shifts the next one.
            if (!restPositions.TryGetValue(group, out var rest)) restPositions[group] = rest = box.AnchoredPosition;
            // A group resting at y = -380 with fromY = -75 is put at -455 and slides up to -380 in
            // 1 s, while its fade takes half as long.
            box.AnchoredPosition = rest + new Vector2(0, fromY);
            Tweens.To(() => box.AnchoredPosition, v => box.AnchoredPosition = v, rest, 1f).SetTarget(box);
        }
        Tweens.Fade(group, 1f, 0.5f);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    private static void Back()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.BackAction();
    }
}
