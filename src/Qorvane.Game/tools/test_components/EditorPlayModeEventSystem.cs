using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A marker some test scenes carry; it does nothing.</summary>
public sealed class EditorPlayModeEventSystem : Component;
