using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>
/// Reads a screen as a player does: every shown text under a root, big enough at the window's size, inside
/// its box, and 4.5:1 against the solid image painted last under its centre (on any canvas below it).
/// </summary>
internal static class ReadableTexts
{
    public const float ReadablePixels = 12f;
    public const double ReadableContrast = 4.5;

    /// <summary>One line per text under <paramref name="root"/> that fails; <paramref name="checkedTexts"/> counts those looked at.</summary>
    public static List<string> Problems(Transform root, out int checkedTexts, bool sizes = true, bool fit = true, bool contrast = true)
    {
        var drawn = DrawOrder(root.Owner.Runtime);
        var problems = new List<string>();
        checkedTexts = 0;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Graphic is not Label label || !label.Transform.IsChildOf(root) || Plain(label.Text).Trim().Length == 0 || label.DrawColor.A < 0.5f) continue;
            checkedTexts++;
            var path = label.Transform.Path;
            var box = drawn[i].Box;
            var rect = label.RectTransform.Rect;
            if (sizes && rect.Height > 0f)
            {
                float pixels = label.ComputedFontSize * Screen.UiScale * box.Height / rect.Height;
                if (pixels < ReadablePixels - 0.05f) problems.Add(Invariant.Format($"{path} \"{label.Text}\" is drawn {pixels:0.0} px high"));
            }
            if (fit)
            {
                var size = Measured(label);
                if (size.X > rect.Width + 1f || size.Y > rect.Height + 1f)
                    problems.Add(Invariant.Format($"{path} \"{label.Text}\" needs {size.X:0}x{size.Y:0} in its {rect.Width:0}x{rect.Height:0} box"));
            }
            if (!contrast) continue;
            var under = Under(drawn, i);
            if (under == null) continue;
            var ground = under.DrawColor;
            double ratio = Contrast(label.DrawColor, ground);
            // A gradient is read at its worse end.
            if (under.GradientColor is { } other) ratio = Math.Min(ratio, Contrast(label.DrawColor, other));
            if (ratio < ReadableContrast) problems.Add(Invariant.Format($"{path} \"{label.Text}\" reads {ratio:0.00}:1 on {under.Transform.Path}"));
        }
        return problems;
    }

    /// <summary>The size the text takes, leaving out line breaks at its end: they draw nothing.</summary>
    private static Vector2 Measured(Label label)
    {
        string text = label.Text, trimmed = TrailingBreaks.Replace(text, "");
        if (trimmed.Length == text.Length) return label.TextSize;
        label.Text = trimmed;
        var size = label.TextSize;
        label.Text = text;
        return size;
    }

    private static readonly System.Text.RegularExpressions.Regex TrailingBreaks = new("(<br>|\n)+$");

    private static string Plain(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "");

    /// <summary>Every shown graphic of every root canvas, in the order painted (canvases by sort order), each with its box.</summary>
    private static List<(Graphic Graphic, Rect Box)> DrawOrder(EngineRuntime runtime)
    {
        var canvases = new List<Canvas>();
        runtime.FindAll(canvases);
        canvases.RemoveAll(c => !c.IsActiveAndEnabled || !c.IsRoot);
        // Stable by sort order, so canvases of one order keep the order they were found in.
        var sorted = canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        var drawn = new List<(Graphic, Rect)>();
        foreach (var canvas in sorted) Walk(canvas.Transform, 1f, drawn);
        return drawn;
    }

    /// <summary>The shown graphics under <paramref name="canvas"/> in the order they are painted, each with its box.</summary>
    public static List<(Graphic Graphic, Rect Box)> Painted(Transform canvas)
    {
        var drawn = new List<(Graphic, Rect)>();
        Walk(canvas, 1f, drawn);
        return drawn;
    }

    private static void Walk(Transform t, float alpha, List<(Graphic, Rect)> drawn)
    {
        if (!t.Owner.ActiveInHierarchy) return;
        if (t.Owner.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        if (alpha < 0.5f) return;
        if (t.Owner.GetComponent<RectTransform>() is { } rt)
            foreach (var c in t.Owner.Components)
                if (c is Graphic g && g.IsActiveAndEnabled) drawn.Add((g, BoxOf(rt)));
        for (int k = 0; k < t.ChildCount; k++) Walk(t.GetChild(k), alpha, drawn);
    }

    public static Rect BoxOf(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.FromMinMax(corners[0].XY(), corners[2].XY());
    }

    /// <summary>The last solid image painted before the text that covers the text's centre, or null (over the world).</summary>
    public static Image? Under(List<(Graphic Graphic, Rect Box)> drawn, int index)
    {
        var centre = drawn[index].Box.Center;
        for (int i = index - 1; i >= 0; i--)
            if (drawn[i].Graphic is Image { Icon: null } image && image.DrawColor.A >= 0.5f && (image.FillAmount >= 0.999f || image.FillMethod == ImageFill.None) && drawn[i].Box.Contains(centre))
                return image;
        return null;
    }

    /// <summary>The contrast ratio of two colours, from their relative luminance.</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
