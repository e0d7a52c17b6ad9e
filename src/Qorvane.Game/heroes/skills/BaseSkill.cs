using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The active skill on a hero's button; also the base of enemy skills. For now only its name, which passives carry.</summary>
public abstract class BaseSkill : Component
{
}
