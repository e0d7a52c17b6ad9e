namespace Qorvane.Engine.UI;

/// <summary>The press moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
