namespace Qorvane.Engine.Tweening;

/// <summary>What a tweener writes. Axis properties use one component, picked by the tweener's axis.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Color,
    ColorAlpha,
    Alpha,
    Fill,
    CustomFloat,
    CustomVector2,
    CustomVector3,
    CustomColor,
    Value,
}
