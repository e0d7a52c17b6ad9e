using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The shop's purchase sound: one cue for a purchase made, another for one refused.</summary>
public class PurchaseAudio : Component
{
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? purchaseSuccessAudioCue;
    public AudioCueSO? purchaseFailAudioCue;

    private Action<PackShopInstance, PurchaseStatusCode>? onPurchase;

    protected override void OnEnable() => Signals.Get<PackShopPurchase>().AddListener(onPurchase ??= OnPurchase);

    protected override void OnDisable()
    {
        if (onPurchase is not null) Signals.Get<PackShopPurchase>().RemoveListener(onPurchase);
    }

    /// <summary>The cue for a purchase outcome; none for a connection error, an ad wait or an unknown code.</summary>
    public AudioCueSO? CueFor(PurchaseStatusCode status) => status switch
    {
        PurchaseStatusCode.Success or PurchaseStatusCode.PaymentSuccessfull => purchaseSuccessAudioCue,
        PurchaseStatusCode.NotEnoughCurrency or PurchaseStatusCode.PaymentFailed => purchaseFailAudioCue,
        _ => null,
    };

    private void OnPurchase(PackShopInstance pack, PurchaseStatusCode status)
    {
        var cue = CueFor(status);
        if (cue == null || audioScriptableSignalHub == null) return;
        audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(cue, audioConfiguration, Transform.Position, null);
    }
}
