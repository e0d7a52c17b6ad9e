/*
 * Opens the settings popup over the home scene and checks that a volume row's label, buttons,
 * mixer group and stored preference agree. Starting volumes are written as preferences before the
 * first frame, so the launch picks them up. OpenSettings returns the VolumeSettings of one row,
 * Music unless another is named, and the tests step it by tapping or by calling it directly. The
 * last test covers the rate-me popup, with its stored answer and its list of callbacks.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The settings popup's volume steps through the audio manager, kept across a restart; and the rate-me answer.</summary>
public class SettingsPageTests
{
    private const string Music = "/SettingsPage/Panel/Music";

    private static VolumeSettings OpenSettings(HeadlessHost host, string row = Music)
    {
        host.StepFrames(2);
        UIManager.Instance!.ShowPage(PageID.Settings, null);
        host.RunFor(0.5f);
        return host.Find(row).GetComponent<VolumeSettings>()!;
    }

    /// <summary>A tap, then the short input block every button click leaves.</summary>
    private static void Tap(HeadlessHost host, string button)
    {
        host.Tap(Music + "/" + button);
        host.RunFor(0.2f);
    }

    private static float MixerVolume(VolumeSettings control) => AudioManager.Instance!.GetGroupVolume(control.audioSignalHub);

    /// <summary>
    /// Halves round to the even neighbour: 0.25 is 2.5 tenths and shows 2, while 0.75 is 7.5 tenths
    /// and shows 8. Rounding halves up would show 3 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "5")]
    [InlineData(0.25f, "2")]
    [InlineData(0.75f, "8")]
    [InlineData(1f, "10")]
    public void The_label_counts_the_stored_volume_in_tenths(float stored, string shown)
    {
        using var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetFloat(AudioMixer.BgmParameter, stored));
        var control = OpenSettings(host);
        Assert.Equal(stored, control.normalizedVolumeValue, 4);
        Assert.Equal(shown, control.volumeValueText!.Text);
        Assert.Equal(stored < 1f, control.increaseVolumeButton!.Interactable);
    }

    [Fact]
    public void The_buttons_step_the_mixer_and_the_preference_and_stop_at_the_ends()
    {
        var folder = NewDataFolder();
        using (var host = LaunchToHome(folder, () => Preferences.SetFloat(AudioMixer.BgmParameter, 0.3f)))
        {
            var control = OpenSettings(host);
            Tap(host, "Increase");
            Assert.Equal("4", control.volumeValueText!.Text);
            Assert.Equal(0.4f, MixerVolume(control), 3);
            Assert.Equal(0.4f, Preferences.GetFloat(AudioMixer.BgmParameter), 3);
            // Four steps down from 0.4 must land on exactly 0, as the next line compares without a
            // tolerance. A small float remainder would also leave the Decrease button on.
            for (int i = 0; i < 4; i++) Tap(host, "Decrease");
            Assert.Equal(0f, control.normalizedVolumeValue);
            Assert.False(control.decreaseVolumeButton!.Interactable);
            Assert.Equal(0f, MixerVolume(control), 3);
            Tap(host, "Increase");
            Assert.True(control.decreaseVolumeButton.Interactable);
            host.RunFor(0.1f);
            Assert.Equal(0.1f, control.sliderValue!.FillAmount, 3);
            // The other groups are untouched.
            Assert.Equal(1f, AudioManager.Instance!.GetGroupVolume(AudioMixer.SfxParameter), 3);
        }
        // The first host is disposed by now and this launch sets no preference, so the 0.1 can
        // only come from what the first run left in the shared folder.
        using (var again = LaunchToHome(folder))
        {
            var control = OpenSettings(again);
            Assert.Equal("1", control.volumeValueText!.Text);
            Assert.Equal(0.1f, MixerVolume(control), 3);
        }
    }

    [Fact]
    public void Nine_steps_from_a_tenth_reach_full_volume_and_turn_increase_off()
    {
        using var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetFloat(AudioMixer.MasterParameter, 0.1f));
        var control = OpenSettings(host, "/SettingsPage/Panel/Master");
        // Called directly, so no input block has to be waited out between steps. Adding 0.1f up
        // ten times in plain float arithmetic ends slightly above 1, yet the value must be exactly
        // 1 here and the label must read 10.
        for (int i = 0; i < 9; i++) control.IncreaseVolume();
        Assert.Equal(1f, control.normalizedVolumeValue);
        Assert.False(control.increaseVolumeButton!.Interactable);
        Assert.Equal("10", control.volumeValueText!.Text);
    }

    [Fact]
    public void Rating_is_remembered_and_runs_the_callers_step_once()
    {
        using var host = LaunchToHome();
        host.StepFrames(2);
        var popup = host.Find("/HomeScreenPage/RateMe").GetComponent<RateMePopup>()!;
        int ran = 0;
        popup.fromWhere = 1;
        popup.callback.Add(() => ran++);
        popup.Owner.SetActive(true);
        host.StepFrames(2);
        host.Tap("/HomeScreenPage/RateMe/Panel/Rate");
        // The fallback of -1 is what a missing key would return, so the stored answer is told
        // apart from no answer.
        Assert.Equal(RateMePopup.RatedValue, Preferences.GetInt(RateMePopup.RatedKey, -1));
        Assert.Equal(1, ran);
        Assert.False(popup.Owner.ActiveSelf);
        // The popup is closed and its callback has been used. A further answer, sent past the
        // buttons, must not run the caller's step again.
        popup.OnCallBack(RateMePopup.LaterAction);
        Assert.Equal(1, ran);
    }
}
