using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Marks a field the inspector shows read-only while the game is not running.</summary>
public sealed class ReadOnlyOutOfPlayModeAttribute : PropertyAttribute;
