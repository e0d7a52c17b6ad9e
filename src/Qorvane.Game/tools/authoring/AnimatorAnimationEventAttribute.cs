using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Marks a text field that names an animation event.</summary>
public sealed class AnimatorAnimationEventAttribute : PropertyAttribute;
