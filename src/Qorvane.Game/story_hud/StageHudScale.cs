using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Keeps the stage HUD readable on a small window: below the window size at which its smallest text
/// would draw under <see cref="ReadablePixels"/>, the button and meter groups draw that much larger,
/// still anchored to the window's edges. Where the action buttons then leave no room at the bottom
/// centre, the consumable row stands over the move buttons instead. The screens over the HUD keep
/// the window's own scale.
/// </summary>
public sealed class StageHudScale : Component
{
    /// <summary>The smallest text size the HUD's groups use, in reference units.</summary>
    public const float SmallestText = 30f;
    public const float ReadablePixels = 12f;
    // The bottom-centre row needs this much width between the move buttons and the action buttons.
    private const float CentredRowWidth = 1900f;
    // Over the move buttons (up to 240 from the bottom), starting at their left edge.
    private const float RowLeft = 60f, RowBottom = 260f;
    private static readonly Vector2 BottomLeft = Vector2.Zero, BottomCentre = new(0.5f, 0f);

    public readonly List<RectTransform> groups = new(2);
    public RectTransform? consumableRow;
    /// <summary>Names that shrink to fit their button, never below what reads at the current window size.</summary>
    public readonly List<Label> fittedNames = new(4);

    private Vector2 rowCentred;
    private int seenWidth, seenHeight;

    /// <summary>How much larger the HUD groups draw at the current window size (1 on a large window).</summary>
    public static float Factor => MathF.Max(1f, ReadablePixels / SmallestText / Screen.UiScale);

    protected override void OnStart()
    {
        if (consumableRow != null) rowCentred = consumableRow.AnchoredPosition;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (Screen.Width != seenWidth || Screen.Height != seenHeight) Apply();
    }

    private void Apply()
    {
        seenWidth = Screen.Width;
        seenHeight = Screen.Height;
        float factor = Factor;
        var window = Screen.UiSize;
        float readable = ReadablePixels / (Screen.UiScale * factor);
        foreach (var name in fittedNames)
            if (name != null) name.MinSize = MathF.Min(readable, name.MaxSize);
        // A full-window group, shrunk by the factor and scaled back up by it: its corners stay the window's.
        foreach (var group in groups)
        {
            if (group == null) continue;
            group.SizeDelta = window / factor - window;
            group.Transform.LocalScale = new Vector3(factor, factor, 1f);
        }
        if (consumableRow == null) return;
        bool centred = window.X / factor >= CentredRowWidth;
        var anchor = centred ? BottomCentre : BottomLeft;
        consumableRow.SetAnchors(anchor, anchor);
        var size = consumableRow.SizeDelta;
        consumableRow.AnchoredPosition = centred ? rowCentred : new Vector2(RowLeft + size.X / 2f, RowBottom + size.Y / 2f);
        if (consumableRow.GetComponent<HorizontalLayoutGroup>() is { } row) row.ChildAlignment = centred ? UiAlignment.MiddleCenter : UiAlignment.MiddleLeft;
    }

    /// <summary>Scales <paramref name="groups"/> (full-window groups under <paramref name="canvas"/>) and places the consumable row.</summary>
    public static StageHudScale Attach(Transform canvas, StageHud? hud, RectTransform? consumableRow, params SceneObject?[] groups)
    {
        var scale = canvas.Owner.AddComponent<StageHudScale>();
        if (hud != null)
            foreach (var name in hud.skillLabels)
                if (name != null) scale.fittedNames.Add(name);
        foreach (var group in groups)
            if (group != null && group.GetComponent<RectTransform>() is { } box) scale.groups.Add(box);
        scale.consumableRow = consumableRow;
        return scale;
    }
}
