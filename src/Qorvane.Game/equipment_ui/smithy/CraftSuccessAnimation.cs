using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The craft success popup: a burst at the craft, then the crafted piece scaling in. Input stays
/// blocked from the craft to the end of the scale-in; a tween cut short gives the block back too.
/// </summary>
public sealed class CraftSuccessAnimation : Component
{
    public CraftItemInfoUIButton? forgeItemInfoUIButton;
    public ParticleSystem? craftParticleSystem;
    public Transform? successPopupHolder;
    public Image? itemIcon;
    public Button? closeButton;
    public CanvasGroup? canvasGroup;

    public event Action? OnCraftSuccessPopupClose;

    private readonly ScreenBlockHold block = new();
    private readonly Action<ItemSlot> craftListener;
    private readonly Action release;
    private Vector3 holderScale = Vector3.One;

    public CraftSuccessAnimation()
    {
        craftListener = ForgeItemInfoUIButton_OnCraftSuccess;
        release = block.Release;
    }

    public bool IsBlocking => block.IsHeld;

    protected override void OnStart()
    {
        if (forgeItemInfoUIButton != null) forgeItemInfoUIButton.OnCraftSuccess += craftListener;
        closeButton = GetComponent<Button>();
        if (closeButton != null) closeButton.Click.AddListener(Close);
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (successPopupHolder != null) holderScale = successPopupHolder.LocalScale;
        Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (forgeItemInfoUIButton != null) forgeItemInfoUIButton.OnCraftSuccess -= craftListener;
        block.Release();
    }

    public void ForgeItemInfoUIButton_OnCraftSuccess(ItemSlot result)
    {
        block.Take();
        if (craftParticleSystem != null) craftParticleSystem.Play();
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(1.5f);
        sequence.AppendCallback(() => ShowResult(result));
        // Killed before its end (the home scene left): the block must not stay behind.
        sequence.OnKill(() => { if (!Owner.ActiveSelf) block.Release(); });
    }

    private void ShowResult(ItemSlot result)
    {
        if (craftParticleSystem != null) craftParticleSystem.StopAndClear();
        Owner.SetActive(true);
        if (canvasGroup != null) Tweens.Fade(canvasGroup, 1f, 0.5f);
        if (itemIcon != null && result.item is not null)
            itemIcon.Icon = string.IsNullOrEmpty(result.item.icon) ? null : InlineIcons.FindDrawer(result.item.icon);
        if (successPopupHolder == null)
        {
            block.Release();
            return;
        }
        successPopupHolder.LocalScale = Vector3.Zero;
        Tweens.Scale(successPopupHolder, holderScale, 1f).SetEase(Ease.OutBack).OnComplete(release).OnKill(release);
    }

    public void Close()
    {
        Owner.SetActive(false);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        OnCraftSuccessPopupClose?.Invoke();
    }

    /// <summary>Hidden with the page before the scale-in ended: nothing is left to wait for.</summary>
    protected override void OnDisable() => block.Release();
}
