namespace Qorvane.Engine.UI;

/// <summary>A press began on this object (or on a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
