namespace Qorvane.Engine.UI;

/// <summary>The pointer (a finger while it is down) came over this object or a child of it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
