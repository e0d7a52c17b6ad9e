using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Marks a boss of the experiment's stages; it has no behaviour of its own.</summary>
public sealed class ABTestingBoss : Component
{
}
