/*
 * Sound-sending components are driven by taps, purchase signals, physics contacts or direct calls,
 * and the cues they request are collected by a listener on the effects hub. On the home scene a
 * sound also raises a block request in the page manager, so several tests follow that count until
 * it returns to zero. Each test builds its own host first, because the hubs and cues are read from
 * the content that the host loads.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.PageFixtures;

namespace Qorvane.Game.Tests;

/// <summary>The components that make sound without code: what they request, and the page block of the home scene.</summary>
public sealed class AudioSenderTests
{
    /// <summary>Records every play request on the effects hub by cue name.</summary>
    private static List<string> RecordEffects()
    {
        // The returned list keeps growing as requests arrive, so a test can compare it again after
        // each action. Requests made before this call are missing from it.
        var played = new List<string>();
        Content.Get<AudioScriptableSignalHub>(AudioContent.SfxHub).Get<OnAudioCuePlayRequested>()
            .AddListener((cue, _, _, _) =>
            {
                played.Add(cue == null ? "none" : cue.name);
                // The recorder starts no sound itself, so it answers with the invalid key.
                return AudioCueKey.Invalid;
            });
        return played;
    }

    [Fact]
    public void TheBlockOfASoundIsReleasedAfterItsRealTimeEvenWhenTheSenderIsHiddenAtOnce()
    {
        var (host, manager) = ProbeHome();
        using var _ = host;
        var sender = new SceneObject("Popup Chime").AddComponent<OneShotAudioPlayer>();
        sender.audioSignalHub = Content.Get<AudioScriptableSignalHub>(AudioContent.SfxHub);
        sender.audioCue = Content.Get<AudioCueSO>(AudioContent.ClickCue);
        var played = RecordEffects();
        // Game time stands still: only real time may lift the block.
        Time.TimeScale = 0f;

        sender.PlayOneShotAudio();
        // Hiding the sender in the same frame shows that lifting the block does not depend on the
        // sender staying active.
        sender.Owner.SetActive(false);
        Assert.Equal([AudioContent.ClickCue], played);
        Assert.Equal(1, manager.BlockRequestCount);
        // The two runs check both sides of the limit: 0.05 s before it the block still stands, and
        // 0.05 s after it the block is gone.
        host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds - 0.05f);
        Assert.Equal(1, manager.BlockRequestCount);
        host.RunFor(0.1f);
        Assert.Equal(0, manager.BlockRequestCount);
        Assert.False(manager.screenBlock!.ActiveSelf);
    }

    [Fact]
    public void ABackButtonsClickSoundDoesNotSwallowItsOwnBackCommand()
    {
        var (host, manager) = RealHome();
        using var _ = host;
        var played = RecordEffects();
        host.Tap("/HomeScreenPage/Settings");
        // The wait lets the block raised by the first click run out, so that it cannot affect the
        // tap on the back button.
        host.RunFor(0.5f);
        Assert.Equal(PageID.Settings, manager.CurrentPageID);

        host.Tap(BackButtonOf(PageID.Settings, popup: true));
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        // One click opened the settings and one closed them, so the cue appears twice.
        Assert.Equal([AudioContent.ClickCue, AudioContent.ClickCue], played);
        // The click still holds the pages for a moment afterwards.
        Assert.True(manager.BlockRequestCount > 0);
        host.RunFor(0.5f);
        Assert.Equal(0, manager.BlockRequestCount);

        // Whatever the order of the click's listeners: here the sound is heard before the back command.
        var canvas = new SceneObject("Test Canvas");
        // The high sorting order puts this canvas in front of the home pages, so the tap lands on
        // the test button.
        canvas.AddComponent<Canvas>().SortingOrder = 50;
        var box = UiBuild.Fixed("Close", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 100));
        var close = box.Owner.AddComponent<Button>();
        box.Owner.AddComponent<Image>();
        // Keep this ahead of the back listener below. The sound's block is then already raised
        // when BackAction runs, which is the case under test.
        ButtonOnClickOneShotAudioPlayer.AddTo(close);
        close.Click.AddListener(manager.BackAction);
        host.Tap("/HomeScreenPage/Settings");
        host.RunFor(0.5f);
        Assert.Equal(PageID.Settings, manager.CurrentPageID);
        host.Tap("/Test Canvas/Close");
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
    }

    [Fact]
    public void OutsideTheHomeSceneASoundBlocksNothing()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var sender = new SceneObject("Chime").AddComponent<OnEnableOneShotAudioPlayer>();
        Assert.Null(UIManager.Instance);
        // The sender has neither hub nor cue, and there is no page manager to block. The test
        // passes if this call and the next frame raise no exception.
        sender.PlayOneShotAudio();
        host.StepFrames(1);
    }

    [Fact]
    public void AGreyedButtonIsSilentButStillShrinksWhilePressedAndANonInteractableOneDoesNot()
    {
        var (host, _) = ProbeHome();
        using var __ = host;
        var played = RecordEffects();
        var canvas = new SceneObject("Test Canvas");
        canvas.AddComponent<Canvas>().SortingOrder = 50;
        var box = UiBuild.Fixed("Probe", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 100));
        var button = PageLayout.MenuButton(box, "Probe", Engine.Rendering.ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        host.StepFrames(1);
        var image = button.Owner.GetComponent<Image>()!;
        var player = button.Owner.GetComponent<ButtonOnClickOneShotAudioPlayer>()!;

        host.Tap("/Test Canvas/Probe");
        Assert.Equal([AudioContent.ClickCue], played);
        // Lets the effects of the first click settle before the press that is measured next.
        host.RunFor(0.5f);

        // Only the material changes; the button stays interactable, so it still reacts to the
        // press while its sound is held back.
        image.Material = UiMaterial.Grey;
        var at = host.ScreenCenterOf("/Test Canvas/Probe");
        host.Input.Hold(at, 0.3f);
        // The hold lasts 0.3 s, so the scale is read at 0.1 s, in the middle of the press.
        // RunScript then plays the rest, including the release, after which the scale must be back
        // at the player's resting value.
        host.RunFor(0.1f);
        Assert.Equal(ButtonOnClickOneShotAudioPlayer.PressedScale, button.Transform.LocalScale.X, 3);
        host.RunScript();
        host.StepFrames(1);
        // The list still holds just the first tap's cue, so the greyed press added nothing.
        Assert.Equal([AudioContent.ClickCue], played);
        Assert.Equal(player.localScale, button.Transform.LocalScale);

        // The same hold at the same point now leaves the scale untouched.
        button.Interactable = false;
        host.Input.Hold(at, 0.3f);
        host.RunFor(0.1f);
        Assert.Equal(player.localScale, button.Transform.LocalScale);
        host.RunScript();
    }

    /// <summary>
    /// Outcomes that are neither a success nor a payment failure map to null, meaning silence. The
    /// undefined value 999 checks that an unknown status is also silent and does not throw.
    /// </summary>
    public static TheoryData<PurchaseStatusCode, string?> PurchaseCues() => new()
    {
        { PurchaseStatusCode.Success, AudioContent.PurchaseSuccessCue },
        { PurchaseStatusCode.PaymentSuccessfull, AudioContent.PurchaseSuccessCue },
        { PurchaseStatusCode.NotEnoughCurrency, AudioContent.PurchaseFailCue },
        { PurchaseStatusCode.PaymentFailed, AudioContent.PurchaseFailCue },
        { PurchaseStatusCode.ConnectionError, null },
        { PurchaseStatusCode.WaitTimeAds, null },
        { (PurchaseStatusCode)999, null },
    };

    [Theory]
    [MemberData(nameof(PurchaseCues))]
    public void APurchaseOutcomePlaysItsCue(PurchaseStatusCode status, string? cue)
    {
        var (host, _) = RealHome();
        using var __ = host;
        var played = RecordEffects();
        Signals.Get<PackShopPurchase>().Dispatch(new PackShopInstance(), status);
        // A null cue expects an empty list, so no request may be sent at all; a request with a
        // null cue would show up as "none" and fail.
        Assert.Equal(cue is null ? [] : [cue], played);
    }

    [Fact]
    public void ATriggerSenderSoundsOnceWhenSeveralBodiesEnter()
    {
        // The frame step equals the default physics step, so each stepped frame advances the time
        // of one physics step.
        using var host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        var played = RecordEffects();
        var gate = new SceneObject("Gate");
        var sensor = gate.AddComponent<BoxCollider2D>();
        sensor.Size = new System.Numerics.Vector2(2f, 2f);
        sensor.IsTrigger = true;
        var sender = gate.AddComponent<TriggerEnterOneShotAudioPlayer>();
        sender.audioSignalHub = Content.Get<AudioScriptableSignalHub>(AudioContent.SfxHub);
        sender.audioCue = Content.Get<AudioCueSO>(AudioContent.PickupCue);
        // The crates sit at x = 0, 0.2 and 0.4 with radius 0.2, well inside the gate's reach of 1
        // to each side. Without gravity they stay there, so all three overlap the sensor from the
        // start.
        for (int i = 0; i < 3; i++)
        {
            var body = new SceneObject("Crate " + i);
            body.Transform.Position = new System.Numerics.Vector3(i * 0.2f, 0f, 0f);
            body.AddComponent<RigidBody2D>().GravityScale = 0f;
            body.AddComponent<CircleCollider2D>().Radius = 0.2f;
        }
        host.StepFrames(5);
        Assert.Equal([AudioContent.PickupCue], played);
        // The sensor is switched off once it has sounded, which keeps later bodies from setting it
        // off again.
        Assert.False(sensor.Enabled);
    }
}
