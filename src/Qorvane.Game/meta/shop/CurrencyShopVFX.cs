/*
 * Plays a particle effect when the purchase signal reports success, listening only while its
 * object is enabled.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>A burst over the vault on every purchase that went through.</summary>
public sealed class CurrencyShopVFX : Component
{
    public Currency? currency;
    public ParticleSystem? purchaseSuccessPS;

    private Action<PackShopInstance, PurchaseStatusCode>? purchaseHandler;

    protected override void OnEnable() => Signals.Get<PackShopPurchase>().AddListener(purchaseHandler ??= OnAnyPurchase);

    protected override void OnDisable()
    {
        if (purchaseHandler is not null) Signals.Get<PackShopPurchase>().RemoveListener(purchaseHandler);
    }

    public void OnAnyPurchase(PackShopInstance instance, PurchaseStatusCode code)
    {
        // The null check covers both codes, because the "or" belongs to the pattern and binds
        // before the "&&". The pack itself is not looked at.
        if (code is PurchaseStatusCode.Success or PurchaseStatusCode.PaymentSuccessfull && purchaseSuccessPS != null) purchaseSuccessPS.Play();
    }
}
