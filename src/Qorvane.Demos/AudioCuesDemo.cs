/*
 * Builds a test page for the game's audio, where buttons drive the audio manager through the
 * signals it listens to. Build creates the manager first, then lays out effect, music and volume
 * controls whose click handlers dispatch on the signal hubs taken from the content database. Nudge
 * is the exception in that it also reads the manager, to learn the current volume before
 * requesting a new one. AddButton, Place and Write are the shared layout helpers, and an
 * AudioCuesStatus component fills the panel on the right.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// The game's sounds through the audio manager: a button per authored cue on the effects hub, the two
/// music tracks cross-fading on the music hub, the three volume sliders, the pause, and the manager's
/// state (emitters in use, keys, music, mixer) beside them.
/// </summary>
public static class AudioCuesDemo
{
    public const string ScenePath = "Demos/audio-cues.scene";

    /// <summary>
    /// The order here is the order of the buttons, and these come before the gameplay cues. Adding
    /// a cue shifts the later buttons along the grid.
    /// </summary>
    private static readonly string[] UiCues = [AudioContent.ClickCue, AudioContent.PurchaseSuccessCue, AudioContent.PurchaseFailCue];

    private static readonly string[] GameplayCues =
    [
        AudioContent.SwingCue, AudioContent.SwingHeavyCue, AudioContent.HitCue, AudioContent.HitHeavyCue,
        AudioContent.JumpCue, AudioContent.PickupCue, AudioContent.PickupGemCue,
    ];

    public static void Build(Scene scene)
    {
        var db = Content.Database;
        // There for the audio manager to hear scene loads; disabled, so its launch routing never
        // starts and takes the demo away to a stage or the home scene.
        new SceneObject(nameof(SceneLoadHandler)).AddComponent<SceneLoadHandler>().Enabled = false;
        var manager = AudioContent.CreateManager(db);
        // Scheduled on the manager with no delay rather than called directly, so the request does
        // not go out in the middle of this build.
        manager.Invoke(static () => AudioContent.RequestMusic(Content.Database, AudioContent.HomeMusicCue), 0f);

        var canvas = new SceneObject("AudioCues").AddComponent<Canvas>();
        var root = canvas.Transform;
        var backRect = RectTransform.Create("Background", root);
        backRect.Stretch();
        var back = backRect.Owner.AddComponent<Image>();
        back.Color = Palette.NightDeep;
        back.GradientColor = Palette.Dusk;
        // The background fills the canvas, so it is kept out of pointer hits.
        back.RaycastTarget = false;
        Write(Place("Title", root, new Vector2(60, 40), new Vector2(900, 90)), "<b>Audio cues</b>", 64, Palette.Lantern);

        var sfx = db.Get<AudioScriptableSignalHub>(AudioContent.SfxHub);
        var ui = db.Get<AudioConfigurationSO>(AudioContent.UIConfiguration);
        var gameplay = db.Get<AudioConfigurationSO>(AudioContent.GameplayConfiguration);
        Write(Place("EffectsLabel", root, new Vector2(60, 150), new Vector2(900, 50)), "Effects (gameplay ones pan with their place)", 34, Palette.Mist);
        // One index runs over both arrays: 0 to 2 are interface cues and 3 to 9 gameplay cues.
        // Gameplay index 3 is placed at x = -6 and index 9 at x = 6.
        for (int i = 0; i < UiCues.Length + GameplayCues.Length; i++)
        {
            bool isUi = i < UiCues.Length;
            var cue = db.Get<AudioCueSO>(isUi ? UiCues[i] : GameplayCues[i - UiCues.Length]);
            var settings = isUi ? ui : gameplay;
            // Gameplay sounds sit from the left of the screen to the right, so the pan is heard.
            var at = isUi ? Vector3.Zero : new Vector3(-6f + 2f * (i - UiCues.Length), 0, 0);
            // Four columns 225 apart and rows 100 apart: i = 5 is column 1, row 1, at (285, 310).
            // Integer division gives the row. Buttons are 210 wide, which leaves a gap of 15.
            var position = new Vector2(60 + i % 4 * 225, 210 + i / 4 * 100);
            // The click handler captures cue, settings and at. They are declared inside the loop,
            // so each button keeps its own values.
            AddButton(root, cue.name, cue.name.Replace("Cue", ""), position, isUi ? Palette.Ember : Palette.Moss,
                () => sfx.Get<OnAudioCuePlayRequested>().Dispatch(cue, settings, at, null));
        }

        var music = db.Get<AudioScriptableSignalHub>(AudioContent.MusicHub);
        Write(Place("MusicLabel", root, new Vector2(60, 540), new Vector2(900, 50)), "Music (a new track starts where the old one was)", 34, Palette.Mist);
        AddButton(root, "Home", "Home", new Vector2(60, 600), Palette.DuskLight, () => AudioContent.RequestMusic(db, AudioContent.HomeMusicCue));
        AddButton(root, "Stage", "Stage", new Vector2(285, 600), Palette.DuskLight, () => AudioContent.RequestMusic(db, AudioContent.StageMusicCue));
        // The demo keeps no key from its play requests, so the stop request carries the invalid
        // key instead of naming a particular cue.
        AddButton(root, "StopMusic", "Stop", new Vector2(510, 600), Palette.Stone, () => music.Get<OnAudioCueStopRequested>().Dispatch(AudioCueKey.Invalid));
        AddButton(root, "Pause", "Pause", new Vector2(735, 600), Palette.Stone, TogglePause);

        Write(Place("VolumeLabel", root, new Vector2(60, 730), new Vector2(900, 50)), "Volumes (kept in the preferences)", 34, Palette.Mist);
        string[] hubs = [AudioContent.MasterVolumeHub, AudioContent.MusicVolumeHub, AudioContent.SfxVolumeHub];
        string[] sliders = ["Master", "Music", "Effects"];
        // hubs and sliders are matched by index and must keep the same order and length. The rows
        // sit at y = 790, 880 and 970.
        for (int i = 0; i < hubs.Length; i++)
        {
            var hub = db.Get<AudioScriptableSignalHub>(hubs[i]);
            var y = 790 + i * 90;
            AddButton(root, "Down" + i, "-", new Vector2(60, y), Palette.Stone, () => Nudge(hub, -0.1f), 90);
            AddButton(root, "Up" + i, "+", new Vector2(160, y), Palette.Stone, () => Nudge(hub, 0.1f), 90);
            Write(Place("Slider" + i, root, new Vector2(280, y + 18), new Vector2(400, 50)), sliders[i], 34, Palette.Mist);
        }

        var status = Place("Status", root, new Vector2(1000, 150), new Vector2(860, 880));
        var panel = status.Owner.AddComponent<Image>();
        panel.Color = Palette.Ink.WithAlpha(0.85f);
        panel.Shape = ShapeKind.RoundedBox;
        panel.CornerRadius = 24;
        panel.RaycastTarget = false;
        // The text box is inset in the 860 by 880 panel: 30 on the left and right, 24 above and 26
        // below. Its text starts empty and is written by the status component.
        var text = Write(Place("Text", status.Transform, new Vector2(30, 24), new Vector2(800, 830)), "", 32, Palette.Mist);
        text.LineSpacing = 1.25f;
        status.Owner.AddComponent<AudioCuesStatus>().Text = text;
    }

    /// <summary>
    /// Static, so it belongs to the process and not to one built scene. TogglePause is its only
    /// writer.
    /// </summary>
    private static bool paused;

    private static void TogglePause()
    {
        // Flipped before the dispatch, so listeners receive the new state: the first press sends
        // true.
        paused = !paused;
        Signals.Get<OnGamePaused>().Dispatch(paused);
    }

    private static void Nudge(AudioScriptableSignalHub hub, float step)
    {
        var manager = AudioManager.Instance;
        if (manager == null) return;
        // Rounding to one decimal keeps repeated steps of 0.1 from gathering float error. The
        // clamp below handles the ends: 1.0 nudged up becomes 1.1 and is sent as 1.
        float now = MathF.Round(manager.GetGroupVolume(hub) + step, 1);
        hub.Get<OnAudioChangeVolumeRequested>().Dispatch(Math.Clamp(now, 0f, 1f));
    }

    private static void AddButton(Transform root, string name, string text, Vector2 topLeft, Color color, Action click, float width = 210)
    {
        var rt = Place(name, root, topLeft, new Vector2(width, 80));
        var image = rt.Owner.AddComponent<Image>();
        image.Color = color;
        image.Shape = ShapeKind.RoundedBox;
        image.CornerRadius = 18;
        rt.Owner.AddComponent<Button>().Click.AddListener(click);
        // The label covers the whole button, but Write turns off its raycast target, so clicks
        // reach the button's image beneath it.
        var label = Write(Place("Text", rt.Transform, Vector2.Zero, new Vector2(width, 80)), text, 28, Palette.NightDeep);
        label.Alignment = UiAlignment.MiddleCenter;
    }

    /// <summary>A box by its top-left corner and size in reference pixels, y down.</summary>
    private static RectTransform Place(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        // With anchors and pivot all at the parent's top-left corner, the anchored position is the
        // offset between the two corners. UI y points up, so y is negated: (60, 40) becomes (60,
        // -40).
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Returns the label so that callers can override the defaults set here, as AddButton does with
    /// the alignment.
    /// </summary>
    private static Label Write(RectTransform rt, string text, float size, Color color)
    {
        var label = rt.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = UiAlignment.UpperLeft;
        label.RaycastTarget = false;
        return label;
    }
}
