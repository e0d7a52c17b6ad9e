using System.Numerics;

namespace Qorvane.Engine.Input;

/// <summary>A component that knows where its object sits on screen, so scripts and tests can tap it.</summary>
public interface IScreenPoint
{
    /// <summary>The window-pixel centre of the object, or false when it is not on screen.</summary>
    bool TryGetScreenCenter(out Vector2 pixels);
}
