using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The rate-me request of the home scene; <see cref="fromWhere"/> tells it who opened it.</summary>
public sealed class RateMePopup : Component
{
    public int fromWhere;
}
