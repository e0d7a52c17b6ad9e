/*
 * Registers factories that assemble a stage's story objects, so a layout can create them by name.
 * Each factory puts a StoryPlacement on its root to carry the links, and wires the references
 * between the parts it creates itself. The opening stacks an intro canvas, two films and a cover
 * canvas by sorting order, while the smith combines a trigger, a skeleton, a marker and a speech
 * bubble. The smith's rig is built on first use and shared afterwards through a static field.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Timeline;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The story pieces a stage layout places by name: the opening video with its intro, the smith, a story
/// reward place, and a timeline trigger. What they link to is named on their <see cref="StoryPlacement"/>.
/// </summary>
public static class StoryPrefabs
{
    public const string Opening = "OpeningVideo", Blacksmith = "Blacksmith", StoryRewards = "StoryRewards", TimelineTrigger = "TimelineTrigger";
    /// <summary>
    /// Each name is used twice by Film: as the content asset to look up and as the name of the
    /// player object.
    /// </summary>
    public const string VoicedFilm = "OpeningVideoVoice", SilentFilm = "OpeningVideoSilent";
    public const string IntroName = "OpeningIntro", LetterboxName = "Letterbox", CaptionName = "Caption";
    /// <summary>Above the HUD and its panels: the film covers the whole stage.</summary>
    public const int FilmOrder = 60;

    /// <summary>
    /// Has to run before a layout asks for one of these names.
    /// </summary>
    public static void Register()
    {
        PrefabRegistry.Register(Opening, BuildOpening);
        PrefabRegistry.Register(Blacksmith, BuildBlacksmith);
        PrefabRegistry.Register(StoryRewards, () =>
        {
            // This is just the place and its handler; the visible panel comes from
            // StoryPanelsBuilder.BuildRewardPanel, which takes that handler.
            var o = new SceneObject(StoryRewards);
            o.AddComponent<StoryRewardsUIHandler>();
            o.AddComponent<StoryPlacement>();
            return o;
        });
        PrefabRegistry.Register(TimelineTrigger, () =>
        {
            var o = new SceneObject(TimelineTrigger) { Layer = WorldLayers.StageTrigger };
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 6f);
            // The offset is half the height, so the box reaches from the object's origin up to 6
            // units and can be placed by its foot.
            box.Offset = new Vector2(0f, 3f);
            // As a trigger it reports who enters without blocking their way.
            box.IsTrigger = true;
            o.AddComponent<ActiveCutScene>();
            o.AddComponent<StoryPlacement>();
            return o;
        });
    }

    private static SceneObject BuildOpening()
    {
        var root = new SceneObject(Opening);
        var placement = root.AddComponent<StoryPlacement>();
        // StoryPlacement defaults to skippable, so the opening has to turn that off; its film has
        // a skip button of its own.
        placement.skippable = false;

        // The intro's own canvas outlives the video's, which goes once the cover has faded.
        var intro = new SceneObject(IntroName, root.Transform);
        // The order is 59, under the films at 60 and the cover canvas at 61, so the intro can be
        // ready behind the film and come into view as the cover fades.
        intro.AddComponent<Canvas>().SortingOrder = FilmOrder - 1;
        intro.AddComponent<CutscenePlayer>();
        var bars = Stretch(LetterboxName, intro.Transform);
        Paint(Fixed("Top", bars.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(4000, 120)), Color.Black, catchesTaps: false);
        Paint(Fixed("Bottom", bars.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(4000, 120)), Color.Black, catchesTaps: false);
        bars.Owner.SetActive(false);
        // Created after the bars so that it is drawn over the bottom one. Bars and caption both
        // start hidden.
        var caption = Write(Fixed(CaptionName, intro.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1600, 90)),
            "The village burns. Find the smith before the bandits do.", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        caption.Owner.SetActive(false);

        var videoObject = new SceneObject("Video", root.Transform);
        videoObject.AddComponent<Canvas>().SortingOrder = FilmOrder + 1;
        var video = videoObject.AddComponent<HandleVideoInGame>();
        // Both films hang under one object, so the video component can reach them together through
        // rendererCanvas.
        var films = new SceneObject("Films", videoObject.Transform);
        video.rendererCanvas = films;
        video.videoPlayerVoice = Film(films, VoicedFilm);
        video.videoPlayerNoVoice = Film(films, SilentFilm);
        // Links the film to the intro's player, which is why the intro has to be built first.
        video.cutscene = intro.GetComponent<CutscenePlayer>();
        var cover = Stretch("Cover", videoObject.Transform);
        video.backgroundCutscene = Paint(cover, Color.Black, catchesTaps: false);
        cover.Owner.SetActive(false);
        // Created after the cover so that it lies above it. It starts hidden, and its click is
        // left to HandleVideoInGame, which receives the button.
        var skip = Fixed("BtnSkipVideo", videoObject.Transform, new Vector2(1f, 1f), new Vector2(-170, -70), new Vector2(260, 84));
        video.skipButton = PageLayout.MenuButton(skip, "<b>SKIP »</b>", ShapeKind.RoundedBox, Palette.Ink, Palette.Lantern);
        skip.Owner.SetActive(false);
        return root;
    }

    /// <summary>
    /// A missing asset is logged and the player is returned without a sequence, so the opening
    /// still gets built and both video fields are set.
    /// </summary>
    private static VideoPlayer Film(SceneObject parent, string sequence)
    {
        var player = new SceneObject(sequence, parent.Transform).AddComponent<VideoPlayer>();
        player.SortingOrder = FilmOrder;
        player.Sequence = Content.Find<VideoSequence>(sequence);
        if (player.Sequence == null) Log.Error($"The opening has no film: the content asset '{sequence}' is missing");
        return player;
    }

    private static SceneObject BuildBlacksmith()
    {
        var o = new SceneObject(Blacksmith) { Layer = WorldLayers.StageTrigger };
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.6f, 3f);
        // Half the height again: the trigger spans 0 to 3 above the smith's feet and 0.8 to either
        // side.
        box.Offset = new Vector2(0f, 1.5f);
        box.IsTrigger = true;
        var smith = o.AddComponent<BlacksmithAnimation>();
        smith.activeNpc = box;
        o.AddComponent<StoryPlacement>();

        var body = new SceneObject("Body", o.Transform).AddComponent<SkeletonAnimation>();
        // The rig goes in before the animation is set, because the idle clip named below belongs
        // to it.
        body.Rig = SmithRig();
        body.SortingOrder = 5;
        body.State.SetAnimation(0, BlacksmithAnimation.IdleAnimation, true);
        smith.skeletonAnimation = body;

        var marker = ShapeRenderer.Create("Marker", Vector2.Zero, new Vector2(0.3f, 0.3f), Palette.Lantern, 6);
        marker.Transform.SetParent(o.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        // An eighth of a turn stands the square on its corner as a diamond; sides of 0.3 make it
        // about 0.42 high.
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        smith.dialogueIndicator = marker;

        var bubble = new SceneObject("Bubble", o.Transform);
        bubble.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var words = bubble.AddComponent<WorldLabel>();
        words.Text = "<b>Over here!</b>";
        words.FontSize = 0.45f;
        words.Color = Palette.Lantern;
        words.OutlineColor = Palette.NightDeep;
        words.SortingOrder = 7;
        // The bubble starts hidden, and BlacksmithAnimation gets it as currentTextBox.
        bubble.SetActive(false);
        smith.currentTextBox = bubble;
        return o;
    }

    /// <summary>
    /// Null until the first smith is built; later smiths reuse the same RigData, so a change made
    /// to it would show on all of them.
    /// </summary>
    private static RigData? smithRig;

    /// <summary>A broad, bare-faced humanoid in a leather apron, with a run for his escape.</summary>
    private static RigData SmithRig()
    {
        if (smithRig != null) return smithRig;
        var style = new HumanoidStyle
        {
            Name = "smith",
            Bulk = 1.45f,
            SwordLength = 0f,
            Masked = false,
            Scarf = false,
            Outfit = Color.FromHex("#6B4A33"),
            OutfitShade = Color.FromHex("#4E3424"),
            Sash = Palette.Ember,
            Accent = Palette.Lantern,
            Gloves = Color.FromHex("#2A1E17"),
        };
        var definition = HumanoidRigBuilder.Definition(style);
        var move = definition.Animations.Find(a => a.Name == "move");
        // The run is the "move" animation under a second name. Bones and Slots are assigned, not
        // cloned, so editing them for one edits both. Without a "move" the rig is still built,
        // just with no run added. This has to happen before FromDefinition turns the definition
        // into the rig.
        if (move != null) definition.Animations.Add(new AnimationDefinition { Name = BlacksmithAnimation.RunAnimation, Duration = move.Duration, Bones = move.Bones, Slots = move.Slots });
        smithRig = RigData.FromDefinition(definition, "smith rig");
        return smithRig;
    }
}
