namespace Qorvane.Engine.UI;

/// <summary>The mouse wheel turned over this object; the delta is in reference pixels.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
