using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Marks a text field that names an animation state of an animation state machine.</summary>
public sealed class AnimatorAnimationAttribute : PropertyAttribute;
