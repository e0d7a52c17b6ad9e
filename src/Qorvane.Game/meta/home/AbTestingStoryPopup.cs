using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The story-mode popup of the home scene, shown after a stage opened from a story button.</summary>
public sealed class AbTestingStoryPopup : Component
{
}
