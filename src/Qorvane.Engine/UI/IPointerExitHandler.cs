namespace Qorvane.Engine.UI;

/// <summary>The pointer left this object and its children, or was lifted.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
