/*
 * Shows a heading and a text in a box whenever DialogPopup_Signal is dispatched on the global hub.
 * Create builds the canvas, dimmed panel, labels and OK button, then leaves the panel inactive.
 * While the component is enabled, the signal calls Show, which fills the labels and activates the
 * panel; the OK button calls Hide.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>A plain message box that shows every <see cref="DialogPopup_Signal"/> raised in the home scene.</summary>
public sealed class MessagePopup : Component
{
    /// <summary>Above pages and popups, under the screen block.</summary>
    public const int SortOrder = 50;

    public SceneObject? panel;
    public Label? title;
    public Label? message;

    /// <summary>
    /// Kept so that OnDisable removes the same delegate OnEnable added; null until the first
    /// enable.
    /// </summary>
    private Action<string, string>? showHandler;

    public bool IsShown => panel != null && panel.ActiveSelf;
    public string Message => message != null ? message.Text : "";

    protected override void OnEnable() => Signals.Get<DialogPopup_Signal>().AddListener(showHandler ??= Show);

    protected override void OnDisable()
    {
        if (showHandler is not null) Signals.Get<DialogPopup_Signal>().RemoveListener(showHandler);
    }

    /// <summary>
    /// A message raised while the panel is open overwrites the one showing. The null checks let
    /// this run before Create has set the fields.
    /// </summary>
    public void Show(string heading, string text)
    {
        if (title != null) title.Text = heading;
        if (message != null) message.Text = text;
        if (panel != null) panel.SetActive(true);
    }

    public void Hide()
    {
        if (panel != null) panel.SetActive(false);
    }

    public static MessagePopup Create()
    {
        var root = new SceneObject(nameof(MessagePopup));
        root.AddComponent<Canvas>().SortingOrder = SortOrder;
        var popup = root.AddComponent<MessagePopup>();
        var dim = Stretch("Panel", root.Transform);
        dim.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        var box = Fixed("Box", dim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 420));
        Paint(box, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        popup.title = Write(Fixed("Title", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(780, 80)), "", 54, Palette.Lantern, UiAlignment.MiddleCenter);
        popup.message = Write(Fixed("Message", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(780, 140)), "", 46, Palette.Mist, UiAlignment.MiddleCenter);
        popup.message.WordWrap = true;
        var ok = Fixed("Ok", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, 84));
        PageLayout.MenuButton(ok, "<b>OK</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink).Click.AddListener(popup.Hide);
        // Only the panel is switched off; the root stays active, so the component keeps its
        // listener and can reopen the panel on the next signal.
        dim.Owner.SetActive(false);
        popup.panel = dim.Owner;
        return popup;
    }
}
