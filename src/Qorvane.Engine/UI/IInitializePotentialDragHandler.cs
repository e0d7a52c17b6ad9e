namespace Qorvane.Engine.UI;

/// <summary>A press began on something this object could drag (stop inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData e);
}
