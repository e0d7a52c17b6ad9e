using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Marks a reference field whose target's fields the inspector shows in place.</summary>
public sealed class DisplayAllFieldAttribute : PropertyAttribute;
