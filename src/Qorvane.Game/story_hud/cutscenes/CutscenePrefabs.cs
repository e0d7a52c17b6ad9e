using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The cutscenes a stage layout places by name: the walk-in across a cleared stretch, with its
/// condition and the marker that blinks once the condition holds; the one-speaker-at-a-time talk; and
/// the camera's close look. <see cref="Wire"/> gives them the stage's HUD, camera and panels once the
/// stage is built.
/// </summary>
public static class CutscenePrefabs
{
    public const string WalkIn = "WalkIn", StoryTalk = "StoryTalk", CloseUp = "CloseUp";
    public const string TalkPanelName = "TalkPanel", CloseUpPanelName = "CloseUpPanel";

    public static void Register()
    {
        PrefabRegistry.Register(WalkIn, BuildWalkIn);
        PrefabRegistry.Register(StoryTalk, () =>
        {
            var o = Trigger(StoryTalk, 1.5f);
            o.AddComponent<DialogueCutscene2>().textSpeed = 0.03f;
            // A story beat is told once: on a replay of a cleared stage the talk is gone.
            o.AddComponent<OneTimeTrigger>();
            return o;
        });
        PrefabRegistry.Register(CloseUp, () =>
        {
            var o = Trigger(CloseUp, 1f);
            var look = o.AddComponent<ChangeCameraDialogueCutscene>();
            var camera = new SceneObject("CloseUpCamera", o.Transform).AddComponent<VirtualCamera>();
            camera.Transform.LocalPosition = new Vector3(3f, 1.5f, 0f);
            camera.Priority = 30;
            camera.OrthographicSize = look.defaultCamSize;
            camera.Owner.SetActive(false);
            look.virtualCamera = camera;
            look.displayTime = 3f;
            o.AddComponent<PieceLinks>();
            return o;
        });
    }

    // The marker and the condition stand from the start so the kills are counted; the walk-in itself
    // waits, switched off, until the hero steps onto the stretch.
    private static SceneObject BuildWalkIn()
    {
        var o = Trigger(WalkIn, 1f);
        var condition = o.AddComponent<KillExistingEnemyCutsceneCondition>();
        var scene = new SceneObject("Cutscene", o.Transform);
        var cutscene = scene.AddComponent<AnimationCutscene>();
        cutscene.animationTime = 1.8f;
        scene.SetActive(false);
        var start = o.AddComponent<ActiveObject>();
        start.obj = [scene];
        start.isDestroy = false;
        var marker = ShapeRenderer.Create("Indicator", Vector2.Zero, new Vector2(0.5f, 0.5f), Palette.Lantern, StageProps.EffectOrder, ShapeKind.Polygon);
        marker.Points = [new Vector2(-0.25f, 0.2f), new Vector2(0.25f, 0f), new Vector2(-0.25f, -0.2f)];
        marker.Transform.SetParent(o.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var indicator = marker.Owner.AddComponent<CutsceneConditionFulfilledIndicator>();
        indicator.cutsceneCondition = condition;
        indicator.baseCutscene = cutscene;
        o.AddComponent<PieceLinks>();
        return o;
    }

    private static SceneObject Trigger(string name, float width) => FlowPrefabs.Trigger(name, width);

    /// <summary>Gives the placed cutscenes the stage's HUD, follow camera and hero, and builds their panels on <paramref name="canvas"/>.</summary>
    public static void Wire(EngineRuntime runtime, SceneObject? gameUI, Transform canvas)
    {
        var rig = runtime.FindFirst<CameraFollow>(includeInactive: true);
        var hero = runtime.FindWithTag(StageManager.PlayerTag);
        var walks = new List<AnimationCutscene>();
        runtime.FindAll(walks, includeInactive: true);
        foreach (var w in walks)
        {
            if (w.gameUI == null) w.gameUI = gameUI;
            if (w.virtualCamera == null && rig != null) w.virtualCamera = rig.playerVirtualCamera;
            if (w.player == null) w.player = hero;
        }
        var talks = new List<DialogueCutscene2>();
        runtime.FindAll(talks, includeInactive: true);
        foreach (var t in talks)
            if (t.cutsceneUI == null) TalkPanel(canvas, t);
        var looks = new List<ChangeCameraDialogueCutscene>();
        runtime.FindAll(looks, includeInactive: true);
        foreach (var l in looks)
            if (l.cutsceneUI == null) CloseUpPanel(canvas, l);
        PortalScenePrefab.Wire(runtime, gameUI);
    }

    // One speaker at a time: each side has its own portrait and text box; the hand bobs under the line.
    private static void TalkPanel(Transform canvas, DialogueCutscene2 talk)
    {
        var root = Stretch(TalkPanelName, canvas);
        root.Owner.AddComponent<Canvas>().SortingOrder = DialoguePanelBuilder.SortingOrder;
        Paint(root, new Color(0f, 0f, 0f, 0.35f));
        var ui = root.Owner.AddComponent<CutsceneUI>();
        root.Owner.AddComponent<Button>().Click.AddListener(ui.NextDialogueItem);
        (talk.leftCharacter, talk.leftCharacterAvatar, talk.textAreaLeft) = Side("Left", root, -1);
        (talk.rightCharacter, talk.rightCharacterAvatar, talk.textAreaRight) = Side("Right", root, 1);
        talk.iconHand = Fixed("Hand", root.Transform, new Vector2(0.5f, 0f), new Vector2(700, 60), new Vector2(60, 60));
        Paint(talk.iconHand, Palette.Lantern, ShapeKind.Ellipse, catchesTaps: false);
        talk.iconHand.Owner.SetActive(false);
        var hint = Fixed("TapText", root.Transform, new Vector2(0.5f, 0f), new Vector2(300, 60), new Vector2(720, 50));
        Write(hint, DialoguePanelBuilder.TapHint, 32, Palette.Lantern, UiAlignment.MiddleRight);
        hint.Owner.SetActive(false);
        talk.tapText = hint.Owner;
        talk.cutsceneUI = ui;
        root.Owner.SetActive(false);
    }

    private static (SceneObject Side, Image Avatar, Label Text) Side(string name, RectTransform root, int sign)
    {
        var side = Stretch(name, root.Transform);
        var avatar = Fixed("Avatar", side.Transform, new Vector2(0.5f, 0f), new Vector2(sign * 700, 230), new Vector2(300, 300));
        var portrait = avatar.Owner.AddComponent<Image>();
        portrait.Color = Color.White;
        var box = Fixed("TextBox", side.Transform, new Vector2(0.5f, 0f), new Vector2(-sign * 150, 160), new Vector2(1150, 230));
        var face = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 28f, catchesTaps: false);
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 4f;
        var text = Write(Fixed("Text", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1050, 180)), "", 44, Palette.Mist, UiAlignment.UpperLeft);
        text.WordWrap = true;
        side.Owner.SetActive(false);
        return (side.Owner, portrait, text);
    }

    // The close look's caption: the first line of its dialogue along the bottom, until a tap or its time.
    private static void CloseUpPanel(Transform canvas, ChangeCameraDialogueCutscene look)
    {
        var root = Stretch(CloseUpPanelName, canvas);
        root.Owner.AddComponent<Canvas>().SortingOrder = DialoguePanelBuilder.SortingOrder;
        var ui = root.Owner.AddComponent<CutsceneUI>();
        root.Owner.AddComponent<Button>().Click.AddListener(ui.NextDialogueItem);
        Paint(root, new Color(0f, 0f, 0f, 0.01f));
        var bar = Fixed("Caption", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(1500, 120));
        Paint(bar, Palette.NightDeep.WithAlpha(0.85f), ShapeKind.RoundedBox, 24f, catchesTaps: false);
        var line = look.dialogue != null && look.dialogue.dialogueItemList.Count > 0 ? look.dialogue.dialogueItemList[0].dialogueText : "";
        var text = Write(Stretch("Text", bar.Transform, new Vector2(30, 10), new Vector2(30, 10)), line, 44, Palette.Lantern, UiAlignment.MiddleCenter);
        text.WordWrap = true;
        look.cutsceneUI = ui;
        root.Owner.SetActive(false);
    }
}
