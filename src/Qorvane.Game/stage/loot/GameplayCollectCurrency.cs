using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Marks a pickup template as currency; it has no behaviour of its own.</summary>
public sealed class GameplayCollectCurrency : Component
{
}
