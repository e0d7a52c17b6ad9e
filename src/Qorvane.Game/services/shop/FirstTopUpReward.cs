using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The first top-up offer popup; screens that may lead to it hold one.</summary>
public sealed class FirstTopUpReward : Component
{
}
