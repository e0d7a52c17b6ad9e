using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Keeps the inventory's item detail readable on a small window: its texts never draw under
/// <see cref="ReadablePixels"/>, and the recipe's material cells grow with them. A small 4:3 window
/// leaves the detail column taller in reference units, which is where the larger texts stack.
/// </summary>
public sealed class ItemDetailReadable : Component
{
    public const float ReadablePixels = StageHudScale.ReadablePixels;

    private readonly List<(Label Label, float Size, float Min, float Max)> texts = new();
    public RecipeStatsUI? recipe;
    /// <summary>The recipe's materials: the caption, the row of cells beside it, the warning under both.</summary>
    public RectTransform? caption, requirements, warning;
    public HorizontalLayoutGroup? requirementsRow;

    private int seenWidth, seenHeight;

    /// <summary>The smallest text size, in reference units, that reads at the current window size.</summary>
    public static float Floor => ReadablePixels / Screen.UiScale;

    /// <summary>Watches <paramref name="label"/>'s size as authored now.</summary>
    public void Add(Label label) => texts.Add((label, label.FontSize, label.MinSize, label.MaxSize));

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (Screen.Width != seenWidth || Screen.Height != seenHeight) Apply();
    }

    private void Apply()
    {
        seenWidth = Screen.Width;
        seenHeight = Screen.Height;
        float floor = Floor;
        foreach (var (label, size, min, max) in texts)
        {
            if (label == null) continue;
            label.FontSize = MathF.Max(size, floor);
            label.MaxSize = MathF.Max(max, floor);
            label.MinSize = MathF.Max(min, MathF.Min(floor, label.MaxSize));
        }
        float scale = MathF.Max(RecipeStatsUI.RequirementScale, floor / ItemCellTemplates.AmountSize);
        if (recipe != null) recipe.SetRequirementScale(scale);
        // The row lays the cells out at their full size; the gap between the scaled faces stays the same.
        if (requirementsRow != null) requirementsRow.Spacing = ItemCellTemplates.CellSize * (scale - 1f) + RequirementGap;
        float row = MathF.Ceiling(ItemCellTemplates.CellSize * scale + RowMargin);
        if (caption != null) caption.SizeDelta = new Vector2(caption.SizeDelta.X, row);
        if (requirements != null) requirements.SizeDelta = new Vector2(requirements.SizeDelta.X, row);
        if (warning == null) return;
        warning.AnchoredPosition = new Vector2(warning.AnchoredPosition.X, -row);
        float line = warning.GetComponent<Label>() is { } text ? text.FontSize * LineHeight : 0f;
        warning.SizeDelta = new Vector2(warning.SizeDelta.X, MathF.Ceiling(line));
    }

    private const float LineHeight = 1.2f, RequirementGap = 16f, RowMargin = 2f;
}
