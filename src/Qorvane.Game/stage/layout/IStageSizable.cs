using System.Numerics;

namespace Qorvane.Game;

/// <summary>A stage piece that takes its width and height from the layout.</summary>
public interface IStageSizable
{
    void Resize(Vector2 size);
}
