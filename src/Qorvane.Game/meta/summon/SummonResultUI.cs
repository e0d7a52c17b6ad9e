/*
 * Listens for successful pulls and plays the reveal for those whose item count equals its number
 * of slots. OnSummonSuccess stores the result, blocks the screen and starts PlayForge, which lays
 * out the cards and hands over to StartAnimation to turn them. StartAnimation lifts the block, and
 * Close, run as a back action, hides the view. The slots, summonedItems and homes are matched by
 * index, so their order and length must stay in step.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The result of one pull size: the forge charges and bursts, the pieces fly out face down and turn
/// one after another (a Legendary first gets its close-up). Input stays blocked until the last card is
/// up; the view stays until the player closes it.
/// </summary>
public sealed class SummonResultUI : Component
{
    public const float ForgeChargeSeconds = 0.8f, ForgeBurstSeconds = 0.3f, CardFlySeconds = 0.4f;

    public ScriptableSignalHub? scriptableSignalHub;
    public SummonRateConfigDatabase? database;
    public SummonResultFocus? summonResultFocus;
    /// <summary>The forge's glow while it charges, and its burst.</summary>
    public SceneObject? forgeCharge, forgeExplode;
    /// <summary>Where the cards fly out from.</summary>
    public Transform? forgeMouth;
    public List<SummonSlotUI> summonSlots = new();
    public Button? closeButton;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? stoneImpactAudioCue, chargingLightEffectAudioCue, cardAppearAudioCue;
    public SceneObject? summonSuccessUI;
    public List<Item> summonedItems = new();
    public SummonRateConfig? summonRateConfig;

    private readonly List<Vector2> homes = new();
    private Action<List<Item>, SummonRateConfig?>? onSuccess;
    private Action? close, back;
    private bool playing;

    /// <summary>True from the pull until the last card has turned.</summary>
    public bool IsPlaying => playing;

    protected override void OnStart()
    {
        // Resting places are read once, before any flight moves a card. A slot without a
        // RectTransform still adds a zero entry, which keeps homes[i] paired with summonSlots[i].
        foreach (var slot in summonSlots) homes.Add(Anchored(slot) is { } rt ? rt.AnchoredPosition : Vector2.Zero);
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SummonPageUI_SummonSuccessSignal>().AddListener(onSuccess ??= OnSummonSuccess);
        if (summonSuccessUI != null) summonSuccessUI.SetActive(false);
        if (closeButton != null) closeButton.Click.AddListener(back ??= static () =>
        {
            var manager = UIManager.Instance;
            if (manager != null) manager.BackAction();
        });
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null && onSuccess is not null) scriptableSignalHub.Get<SummonPageUI_SummonSuccessSignal>().RemoveListener(onSuccess);
    }

    public void OnSummonSuccess(List<Item> items, SummonRateConfig? summonConfig)
    {
        // Keeps out pulls of another size: a view with ten slots ignores a one-item result. The
        // later loops index summonedItems by slot and rely on this equality.
        if (items.Count != summonSlots.Count) return;
        var manager = UIManager.Instance;
        if (manager != null)
        {
            manager.RegisterPropagatingBackAction(close ??= Close);
            // Paired with the unblock at the end of StartAnimation; a path that left the routines
            // before that point would keep the screen blocked.
            manager.RequestScreenBlock();
        }
        summonedItems = items;
        // A null config leaves the stored one alone. Close treats a non-null value as a request to
        // open the reward track.
        if (summonConfig is not null) summonRateConfig = summonConfig;
        playing = true;
        StartRoutine(PlayForge());
    }

    private IEnumerator PlayForge()
    {
        SummonAudio.Play(audioSignalHub, stoneImpactAudioCue, audioConfiguration, Transform.Position);
        Show(forgeCharge, true);
        SummonAudio.Play(audioSignalHub, chargingLightEffectAudioCue, audioConfiguration, Transform.Position);
        yield return Wait.RealSeconds(ForgeChargeSeconds);
        Show(forgeCharge, false);
        Show(forgeExplode, true);
        yield return Wait.RealSeconds(ForgeBurstSeconds);
        Show(forgeExplode, false);

        if (summonSuccessUI != null) summonSuccessUI.SetActive(true);
        SummonAudio.Play(audioSignalHub, cardAppearAudioCue, audioConfiguration, Transform.Position);
        var mouth = forgeMouth != null ? forgeMouth.Owner.GetComponent<RectTransform>() : null;
        var from = mouth != null ? mouth.AnchoredPosition : Vector2.Zero;
        for (int i = 0; i < summonSlots.Count; i++)
        {
            var card = summonSlots[i];
            // Init and FadeIn come before the RectTransform check, so a card that cannot fly still
            // gets its piece and appears in place.
            card.Init(summonedItems[i]);
            card.FadeIn(CardFlySeconds);
            var rt = Anchored(card);
            if (rt == null) continue;
            // Every card starts at the forge mouth, or at zero without one, and eases to its
            // recorded home. The rt variable is new on each pass, so each tween moves its own
            // card.
            rt.AnchoredPosition = from;
            Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, homes[i], CardFlySeconds).SetEase(Ease.OutBack).SetRealTime();
        }
        // Lets the flight finish before the first card turns; the tweens themselves are not
        // awaited.
        yield return Wait.RealSeconds(CardFlySeconds);
        yield return StartAnimation();
    }

    public IEnumerator StartAnimation()
    {
        int total = summonSlots.Count;
        for (int i = 0; i < total; i++)
        {
            var item = summonedItems[i];
            bool done = false;
            if (item.itemRarity == ItemRarity.Legendary && summonResultFocus != null)
            {
                summonResultFocus.Populate(item, () => done = true);
                while (!done) yield return Wait.NextFrame;
                // The close-up has already set the flag, so without this reset the wait below
                // would end at once and the next card would start too soon.
                done = false;
            }
            // The position is passed 1-based, and the card decides when to release the loop. Among
            // ten cards without a Legendary, card 1 reports after 0.2 seconds, card 2 after 0.7
            // when face up, and card 10 after 1.12 when settled, so neighbouring flips overlap.
            summonSlots[i].FlipToFrontface(() => done = true, total, i + 1);
            while (!done) yield return Wait.NextFrame;
        }
        playing = false;
        var manager = UIManager.Instance;
        if (manager != null) manager.RequestScreenUnblock();
    }

    /// <summary>The back action of an open result: a pull that made a track reward claimable opens the track next.</summary>
    public void Close()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SummonPageUI_SummonResultClosedSignal>().Dispatch();
        if (summonSuccessUI != null) summonSuccessUI.SetActive(false);
        // The config works as a one-time flag: it is cleared before the dispatch, so closing again
        // without a new pull does not reopen the track. The signal goes out after this view is
        // hidden.
        if (summonRateConfig is not null)
        {
            summonRateConfig = null;
            if (scriptableSignalHub is not null) scriptableSignalHub.Get<SummonPageUI_SummonRewardsClaimableSignal>().Dispatch();
        }
    }

    private static RectTransform? Anchored(Component card) => card.Owner.GetComponent<RectTransform>();

    private static void Show(SceneObject? part, bool on)
    {
        if (part != null) part.SetActive(on);
    }
}
