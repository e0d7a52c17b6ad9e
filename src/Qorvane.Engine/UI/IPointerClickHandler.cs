namespace Qorvane.Engine.UI;

/// <summary>A press began and ended on this object without turning into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
