using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A group of skill buttons with an anchored place per test layout; the developer tools pick the layout.</summary>
public sealed class TestModeSkillButtons : Component
{
    /// <summary>The group's anchored position for each layout, by layout index.</summary>
    public List<Vector2> posButton = new();
    public RectTransform? rectTransform;

    /// <summary>Moves the group to layout <paramref name="index"/>; an index with no place is logged and changes nothing.</summary>
    public void SetPosition(int index)
    {
        if (rectTransform == null) rectTransform = GetComponent<RectTransform>();
        if (rectTransform == null) return;
        if (index < 0 || index >= posButton.Count)
        {
            Log.Warning($"{Name}: no layout {index} among {posButton.Count}; the buttons stay put.");
            return;
        }
        rectTransform.AnchoredPosition = posButton[index];
    }
}
