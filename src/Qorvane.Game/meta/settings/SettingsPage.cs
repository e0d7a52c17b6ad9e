/*
 * Builds the settings popup in code, with Template handing the builder over as a prefab. Build
 * lets PageLayout make the page, adds the screen component and its fades, then fills the panel
 * with one VolumeSettings row per entry of Rows. The rows only get their references here: the
 * number, bar and button states are written by VolumeSettings when it is enabled, and its clicks
 * go on to the row's hub.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using Qorvane.QSDK;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The settings popup's template: one row per volume group, each driving that group's hub.</summary>
public static class SettingsPage
{
    // Each row's label is the text of its key in the string tables.
    private static readonly (string Name, string Label, string Hub)[] Rows =
    [
        ("Master", "settings_master", AudioContent.MasterVolumeHub),
        ("Music", "settings_music", AudioContent.MusicVolumeHub),
        ("Sound", "settings_sound", AudioContent.SfxVolumeHub),
    ];

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Settings), Build);

    private static SceneObject Build()
    {
        var root = PageLayout.Build(PageID.Settings, "SETTINGS", "", popup: true);
        var screen = root.AddComponent<UISettingsScreen>();
        screen.pageID = PageID.Settings;
        screen.isPopup = true;
        var group = root.AddComponent<CanvasGroup>();
        // Both fades work on the one canvas group, so it has to be on the root before they are
        // made.
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);

        var panel = root.Transform.Find("Panel")!;
        // Without loaded content the hubs stay null: the rows are still built, but VolumeSettings
        // then steps its number without dispatching a request.
        var content = Content.IsLoaded ? Content.Database : null;
        for (int i = 0; i < Rows.Length; i++)
        {
            var (name, label, hub) = Rows[i];
            // Rows are placed from the panel's top at a pitch of 95: y is -165, -260 and -355, and
            // a height of 86 leaves 9 between neighbours.
            var row = Fixed(name, panel, new Vector2(0.5f, 1), new Vector2(0, -165 - i * 95), new Vector2(800, 86));
            var volume = row.Owner.AddComponent<VolumeSettings>();
            volume.audioSignalHub = content?.Find<AudioScriptableSignalHub>(hub);
            LocalizationText.AddTo(Write(Fixed("Label", row.Transform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(220, 80)), "", 40, Palette.Mist, UiAlignment.MiddleLeft), label);
            volume.decreaseVolumeButton = PageLayout.MenuButton(Fixed("Decrease", row.Transform, new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(80, 80)), "<b>-</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
            var track = Fixed("Track", row.Transform, new Vector2(0, 0.5f), new Vector2(465, 0), new Vector2(270, 28));
            Paint(track, Palette.NightDeep, ShapeKind.RoundedBox, 14, catchesTaps: false).OutlineColor = Palette.Steel;
            var fill = Paint(Stretch("Fill", track.Transform), Palette.Lantern, ShapeKind.RoundedBox, 14, catchesTaps: false);
            // VolumeSettings tweens this image's fill to the volume, 0 to 1, so it must fill
            // sideways to read as a bar.
            fill.FillMethod = ImageFill.Horizontal;
            volume.sliderValue = fill;
            volume.increaseVolumeButton = PageLayout.MenuButton(Fixed("Increase", row.Transform, new Vector2(0, 0.5f), new Vector2(660, 0), new Vector2(80, 80)), "<b>+</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
            volume.volumeValueText = Write(Fixed("Value", row.Transform, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(80, 80)), "", 40, Palette.Lantern, UiAlignment.MiddleCenter);
        }
        // The title must exist, or this throws; the back button may be missing, which leaves the
        // screen's backButton null.
        LocalizationText.AddTo(panel.Find("Title")!.Owner.GetComponent<Label>()!, "settings_title");
        var back = root.Transform.Find("Panel/" + PageLayout.BackButtonName);
        if (back != null) LocalizationText.AddTo(back.Find("Text")!.Owner.GetComponent<Label>()!, "settings_close");
        screen.backButton = back != null ? back.Owner.GetComponent<Button>() : null;
        return root;
    }
}
