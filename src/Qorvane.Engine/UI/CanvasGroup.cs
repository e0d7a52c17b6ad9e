using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Engine.UI;

/// <summary>
/// Controls a whole subtree: its opacity (multiplied down the tree), whether its widgets are
/// interactable, and whether it catches pointer events at all.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTweenTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every widget below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer events pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one no longer affect what is below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
