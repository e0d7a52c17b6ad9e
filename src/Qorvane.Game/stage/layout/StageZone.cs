using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>An unseen trigger area of a stage whose box takes its size from the layout.</summary>
public sealed class StageZone : Component, IStageSizable
{
    public Vector2 Size { get; private set; }

    public void Resize(Vector2 size)
    {
        Size = size;
        var box = Owner.GetComponent<BoxCollider2D>() ?? Owner.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
    }
}
