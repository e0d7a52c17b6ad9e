using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One forge card: face down it shows the piece's kind, face up its rarity frame, icon and name. The
/// smithy's rank-up popup uses the same card through <see cref="Init"/>, <see cref="ShowFrontface"/>
/// and <see cref="PlayEffect"/>.
/// </summary>
public sealed class SummonSlotUI : Component
{
    // When a card lets the next one start, from its own start (seconds).
    public const float EarlyRelease = 0.2f, FlipStart = 0.6f, HalfFlip = 0.1f, FlipSettle = 0.32f;
    public static readonly Color HalfTransparent = Color.White.WithAlpha(0.2f);

    public ScriptableSignalHub? scriptableSignalHub;
    public ItemUIRarityBackgroundConfig? itemUIRarityBackgroundConfig;
    public Image? slotBackground;
    public Image? itemIcon;
    public Label? itemName;
    public Image? backfaceBackground;
    public Image? backfaceIcon;
    public Button? slotButton;
    public IconDrawer? weaponBackface, armorBackface, accessoriesBackface;
    /// <summary>The shine held while a Rare or Legendary card is up.</summary>
    public SkeletonGraphic? legend, rare;
    /// <summary>The opening flashes, one per rarity.</summary>
    public SceneObject? legendOpen, rareOpen, commonOpen;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? cardFlipAudioCue, redCardFlipAudioCue;
    public Color halfTransparent = HalfTransparent;
    public Item? currentItem;

    private Action? clicked;

    protected override void OnStart()
    {
        if (slotButton != null) slotButton.Click.AddListener(clicked ??= OnSlotClicked);
    }

    protected override void OnDisable()
    {
        Show(legend, false);
        Show(rare, false);
    }

    private void OnSlotClicked()
    {
        if (currentItem is null || scriptableSignalHub is null) return;
        scriptableSignalHub.Get<SummonPageUI_SummonSelectedSignal>().Dispatch(currentItem);
    }

    /// <summary>Sets the piece on both faces without turning the card.</summary>
    public void Init(Item item)
    {
        currentItem = item;
        if (slotBackground != null && itemUIRarityBackgroundConfig is not null) slotBackground.Icon = itemUIRarityBackgroundConfig.GetBackground(ItemRarity.Common);
        if (itemName != null) itemName.Text = item.itemName;
        if (itemIcon != null) itemIcon.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        if (backfaceIcon != null && item is Equipment piece)
        {
            var face = piece.equipmentType switch
            {
                EquipmentType.Weapon => weaponBackface,
                EquipmentType.Armor => armorBackface,
                EquipmentType.Accessories => accessoriesBackface,
                _ => backfaceIcon.Icon,
            };
            backfaceIcon.Icon = face;
        }
    }

    public void ShowBackface()
    {
        Show(itemIcon, false);
        Show(itemName, false);
        Show(backfaceBackground, true);
        Show(backfaceIcon, true);
    }

    public void ShowFrontface()
    {
        if (slotBackground != null && itemUIRarityBackgroundConfig is not null && currentItem is not null)
            slotBackground.Icon = itemUIRarityBackgroundConfig.GetBackground(currentItem.itemRarity);
        Show(itemIcon, true);
        Show(itemName, true);
        Show(backfaceBackground, false);
        Show(backfaceIcon, false);
    }

    public void FadeIn(float duration)
    {
        ShowBackface();
        foreach (var image in new[] { backfaceBackground, backfaceIcon })
        {
            if (image == null) continue;
            // Drawn shapes carry their own tint, so only the alpha starts at the half-transparent one.
            image.Color = image.Color.WithAlpha(halfTransparent.A);
            Tweens.Fade(image, 1f, duration).SetRealTime();
        }
    }

    /// <summary>The rarity's shine: rare and legendary pieces only.</summary>
    public void PlayEffect()
    {
        if (currentItem is null) return;
        var effect = currentItem.itemRarity switch
        {
            ItemRarity.Rare => rare,
            ItemRarity.Legendary => legend,
            _ => null,
        };
        if (effect == null) return;
        effect.Owner.SetActive(true);
        if (effect.State is { } state && effect.Rig is { } rig && rig.AnimationList.Count > 0)
            state.SetAnimation(0, rig.AnimationList[0].Name, true);
    }

    /// <summary>
    /// Turns the card face up. Cards report done once: a plain card in an odd place lets the next start
    /// early, the others when they are face up, the last once it has settled.
    /// </summary>
    public void FlipToFrontface(Action onAnimationComplete, int total, int index) => StartRoutine(Flip(onAnimationComplete, total, index));

    private IEnumerator Flip(Action done, int total, int index)
    {
        var rarity = currentItem is null ? ItemRarity.Common : currentItem.itemRarity;
        bool legendary = rarity == ItemRarity.Legendary, last = index == total;
        var flash = legendary ? legendOpen : rarity == ItemRarity.Rare ? rareOpen : commonOpen;
        Show(flash, true);
        PlayEffect();
        SummonAudio.Play(audioSignalHub, legendary ? redCardFlipAudioCue : cardFlipAudioCue, audioConfiguration, Transform.Position);

        yield return Wait.RealSeconds(EarlyRelease);
        if (!legendary && index % 2 == 1 && !last) done();
        yield return Wait.RealSeconds(FlipStart - EarlyRelease);
        Tweens.ScaleX(Transform, 0f, HalfFlip).SetRealTime();
        yield return Wait.RealSeconds(HalfFlip);
        ShowFrontface();
        if ((legendary || index % 2 == 0) && !last) done();
        Tweens.ScaleX(Transform, 1f, HalfFlip).SetRealTime();
        yield return Wait.RealSeconds(HalfFlip + FlipSettle);
        Show(flash, false);
        if (last) done();
    }

    private static void Show(Component? part, bool on)
    {
        if (part != null) part.Owner.SetActive(on);
    }

    private static void Show(SceneObject? part, bool on)
    {
        if (part != null) part.SetActive(on);
    }
}
