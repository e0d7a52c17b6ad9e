namespace Qorvane.Engine.UI;

/// <summary>The press that began here ended, or became a drag of something else.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
