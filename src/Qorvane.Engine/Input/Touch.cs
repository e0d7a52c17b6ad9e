using System.Numerics;

namespace Qorvane.Engine.Input;

/// <summary>One finger this frame. Positions are window pixels from the top-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
