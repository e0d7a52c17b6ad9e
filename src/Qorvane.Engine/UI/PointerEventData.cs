using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>One pointer (a finger; the mouse is pointer 0) as the event system sees it. Positions are window pixels.</summary>
public sealed class PointerEventData
{
    internal readonly List<SceneObject> hovered = new(8);

    internal PointerEventData(int id) => PointerId = id;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement in reference pixels (y up) for scroll events.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Still a click if released now (not yet turned into a drag).</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Real time when the press began.</summary>
    public double PressTime { get; internal set; }
    /// <summary>Pressed from code (a key standing in for a finger) rather than by a touch.</summary>
    public bool IsVirtual => PointerId >= EventSystem.FirstVirtualPointer;

    /// <summary>The topmost object under the pointer, while it is down.</summary>
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>What the press hit.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that takes drags of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    internal void Reset()
    {
        IsPressed = IsDragging = EligibleForClick = false;
        PointerPress = PointerDrag = RawPointerPress = null;
        Delta = ScrollDelta = Vector2.Zero;
    }
}
