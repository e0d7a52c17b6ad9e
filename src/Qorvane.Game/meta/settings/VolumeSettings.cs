using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One volume control of the settings page: minus and plus buttons stepping the group behind
/// <see cref="audioSignalHub"/>, a number in tenths and a fill bar. The audio manager applies and keeps the volume.
/// </summary>
public sealed class VolumeSettings : Component
{
    public const float FillDuration = 0.2f;

    public AudioScriptableSignalHub? audioSignalHub;
    public Button? decreaseVolumeButton;
    public Button? increaseVolumeButton;
    public Label? volumeValueText;
    public Image? sliderValue;
    public float normalizedVolumeValue;
    public float maxVolumeValue = 10f;

    private Action? increase, decrease;

    protected override void OnEnable()
    {
        increase ??= IncreaseVolume;
        decrease ??= DecreaseVolume;
        if (increaseVolumeButton != null) increaseVolumeButton.Click.AddListener(increase);
        if (decreaseVolumeButton != null) decreaseVolumeButton.Click.AddListener(decrease);
        var audio = AudioManager.Instance;
        normalizedVolumeValue = audio != null ? audio.GetGroupVolume(audioSignalHub) : 0f;
        UpdateVolumeValue();
        UpdateVolumeButton();
    }

    protected override void OnDisable()
    {
        if (increaseVolumeButton != null && increase is not null) increaseVolumeButton.Click.RemoveListener(increase);
        if (decreaseVolumeButton != null && decrease is not null) decreaseVolumeButton.Click.RemoveListener(decrease);
    }

    public void IncreaseVolume()
    {
        if (normalizedVolumeValue == 1f)
        {
            if (increaseVolumeButton != null) increaseVolumeButton.Interactable = false;
            return;
        }
        normalizedVolumeValue = Step(normalizedVolumeValue + 1f / maxVolumeValue);
        Request();
    }

    public void DecreaseVolume()
    {
        if (normalizedVolumeValue == 0f)
        {
            if (decreaseVolumeButton != null) decreaseVolumeButton.Interactable = false;
            return;
        }
        normalizedVolumeValue = Step(normalizedVolumeValue - 1f / maxVolumeValue);
        if (decreaseVolumeButton != null) decreaseVolumeButton.Interactable = normalizedVolumeValue != 0f;
        Request();
    }

    /// <summary>
    /// Clamped to 0 … 1 and snapped onto a step when float sums land a hair off it, so that four
    /// steps down from 0.4 reach exactly 0 and the button turns off where the label reads 0.
    /// </summary>
    private float Step(float volume)
    {
        float steps = volume * maxVolumeValue;
        float nearest = MathF.Round(steps);
        if (MathF.Abs(steps - nearest) < 1e-3f) volume = nearest / maxVolumeValue;
        return MathUtil.Clamp01(volume);
    }

    private void Request()
    {
        if (audioSignalHub is not null) audioSignalHub.Get<OnAudioChangeVolumeRequested>().Dispatch(normalizedVolumeValue);
        UpdateVolumeValue();
        UpdateVolumeButton();
    }

    /// <summary>The label always counts in tenths, halves to the even neighbour.</summary>
    public void UpdateVolumeValue()
    {
        if (volumeValueText != null)
            volumeValueText.Text = Invariant.ToText((int)Math.Round(normalizedVolumeValue * 10f, MidpointRounding.ToEven));
        if (sliderValue == null) return;
        Tweens.Kill(sliderValue);
        Tweens.Fill(sliderValue, normalizedVolumeValue, FillDuration);
    }

    public void UpdateVolumeButton()
    {
        if (decreaseVolumeButton != null) decreaseVolumeButton.Interactable = normalizedVolumeValue != 0f;
        if (increaseVolumeButton != null) increaseVolumeButton.Interactable = normalizedVolumeValue != 1f;
    }
}
