using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A button's click sound and press feedback: the button shrinks while held. A button showing
/// <see cref="grayscaleMaterial"/> (greyed out) makes no sound.
/// </summary>
public class ButtonOnClickOneShotAudioPlayer : OneShotAudioPlayer
{
    public const float PressedScale = 0.8f;
    public const float PressSeconds = 0.05f;

    public Button? button;
    public Image? image;
    public UiMaterial? grayscaleMaterial;
    /// <summary>The name reported to analytics by <see cref="LogEvent"/>; empty reports nothing.</summary>
    public string name = "";
    public bool isZoomScale = true;
    public Vector3 localScale;
    public Tween? sequence;

    private Action? onClick, onDown, onUp;

    protected override bool BlocksAfterInput => true;

    protected override void OnWake()
    {
        button = GetComponent<Button>();
        if (button == null) button = Owner.AddComponent<Button>();
        image = GetComponent<Image>();
        localScale = Transform.LocalScale;
        onClick = PlayOneShotAudio;
        onDown = OnPressDown;
        onUp = OnPressUp;
    }

    protected override void OnEnable()
    {
        if (button == null) return;
        button.Click.AddListener(onClick!);
        button.Down.AddListener(onDown!);
        button.Up.AddListener(onUp!);
    }

    protected override void OnDisable()
    {
        if (button != null)
        {
            button.Click.RemoveListener(onClick!);
            button.Down.RemoveListener(onDown!);
            button.Up.RemoveListener(onUp!);
        }
        KillPress();
    }

    public override void PlayOneShotAudio()
    {
        if (grayscaleMaterial != null && (image == null || image.Material == grayscaleMaterial)) return;
        base.PlayOneShotAudio();
    }

    private void OnPressDown()
    {
        if (button == null || !button.IsInteractable() || !isZoomScale) return;
        sequence?.Kill();
        sequence = Tweens.Scale(Transform, localScale * PressedScale, PressSeconds).SetRealTime();
    }

    private void OnPressUp() => KillPress();

    private void KillPress()
    {
        sequence?.Kill();
        sequence = null;
        Transform.LocalScale = localScale;
    }

    /// <summary>For binding to the button: reports the click with the highest level reached.</summary>
    public void LogEvent()
    {
        if (string.IsNullOrEmpty(name)) return;
        AnalyticsHelper.Event.LogEvent("click_button_ev",
            new AnalyticsParameter("click_button_ev_highest_level", AnalyticsHelper.HighestLevel.ToString(Engine.Platform.Invariant.Culture)),
            new AnalyticsParameter("click_button_ev_name", name));
    }

    /// <summary>
    /// Gives a UI button the game's click: the effects hub, the UI configuration and the click cue from
    /// content. Without content (a bare test scene) the button stays silent.
    /// </summary>
    public static ButtonOnClickOneShotAudioPlayer? AddTo(Button button)
    {
        if (!Content.IsLoaded) return null;
        var player = button.Owner.AddComponent<ButtonOnClickOneShotAudioPlayer>();
        player.audioSignalHub = Content.Find<AudioScriptableSignalHub>(AudioContent.SfxHub);
        player.audioConfiguration = Content.Find<AudioConfigurationSO>(AudioContent.UIConfiguration);
        player.audioCue = Content.Find<AudioCueSO>(AudioContent.ClickCue);
        player.grayscaleMaterial = UiMaterial.Grey;
        return player;
    }
}
