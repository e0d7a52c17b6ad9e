/*
 * Builds the panel of a DialogueCutscene in code and hands its parts to the cutscene's fields.
 * Build makes a full-stretch root with its own canvas, veil, CutsceneUI and Button, then adds the
 * text box, the two sides from Side and the hint. A tap travels from the Button to
 * CutsceneUI.NextDialogueItem, which raises the event for its listeners. CutscenePrefabs uses the
 * same SortingOrder for its talk and close-up panels, so a change here moves those too.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The dialogue panel over a stage: a veil that takes the tap, the two portraits with their name plates
/// above a text box along the bottom, and the blinking "tap" hint. Hidden until a cutscene shows it.
/// </summary>
public static class DialoguePanelBuilder
{
    public const string PanelName = "DialoguePanel";
    /// <summary>
    /// The keys named here have to match CutsceneUI.NextKeys; the talk panel in CutscenePrefabs
    /// shows the same text.
    /// </summary>
    public const string TapHint = "Tap, Space, Enter or Q to continue";
    /// <summary>Above the stage's HUD: the veil takes every tap while the conversation runs.</summary>
    public const int SortingOrder = 10;

    public static CutsceneUI Build(Transform canvas, DialogueCutscene cutscene)
    {
        var root = Stretch(PanelName, canvas);
        root.Owner.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var veil = Paint(root, new Engine.Rendering.Color(0f, 0f, 0f, 0.35f));
        var ui = root.Owner.AddComponent<CutsceneUI>();
        var tap = root.Owner.AddComponent<Button>();
        tap.Click.AddListener(ui.NextDialogueItem);

        var box = Box("TextBox", root.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        box.AnchoredPosition = new Vector2(0, 30);
        box.SizeDelta = new Vector2(1500, 250);
        // The box is painted with catchesTaps off, which leaves taps on it to the Button on the
        // root behind.
        var face = Paint(box, Palette.Ink, Engine.Rendering.ShapeKind.RoundedBox, 28f, catchesTaps: false);
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 4f;
        var text = Fixed("Text", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1360, 190));
        cutscene.textArea = Write(text, "", 46, Palette.Mist, UiAlignment.UpperLeft);
        cutscene.textArea.WordWrap = true;

        (cutscene.leftCharacterAvatar, cutscene.leftCharacterNameImage, cutscene.leftCharacterNameText) = Side("Left", root, -1);
        (cutscene.rightCharacterAvatar, cutscene.rightCharacterNameImage, cutscene.rightCharacterNameText) = Side("Right", root, 1);

        var hint = Fixed("TapText", box.Transform, new Vector2(1f, 0f), new Vector2(-380, 36), new Vector2(720, 50));
        Write(hint, TapHint, 32, Palette.Lantern, UiAlignment.MiddleRight);
        // The hint gets its own switch, so that showing the root does not show the hint with it.
        hint.Owner.SetActive(false);
        cutscene.tapText = hint.Owner;
        cutscene.cutsceneUI = ui;
        root.Owner.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The sign mirrors the layout: -1 puts the avatar and plate at x -560, 1 puts them at 560. The
    /// avatar gets no picture here; the cutscene sets it through SetPortrait. The plate's drawer is
    /// looked up by the name that DialoguePortraits.Register uses.
    /// </summary>
    private static (Image Avatar, Image Plate, Label Name) Side(string name, RectTransform root, int sign)
    {
        var anchor = new Vector2(0.5f, 0f);
        var avatar = Fixed(name + "Avatar", root.Transform, anchor, new Vector2(sign * 560, 500), new Vector2(300, 300));
        var portrait = avatar.Owner.AddComponent<Image>();
        portrait.Color = Engine.Rendering.Color.White;
        var plate = Fixed(name + "NamePlate", root.Transform, anchor, new Vector2(sign * 560, 330), new Vector2(340, 70));
        var plateImage = plate.Owner.AddComponent<Image>();
        plateImage.Icon = InlineIcons.FindDrawer(DialoguePortraits.NamePlate);
        var label = Write(Stretch("Name", plate.Transform), "", 36, Palette.Lantern, UiAlignment.MiddleCenter);
        return (portrait, plateImage, label);
    }
}
