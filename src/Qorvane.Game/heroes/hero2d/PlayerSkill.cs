using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The 2D hero's skills on buttons 0..3.</summary>
public class PlayerSkill : Component
{
    public BaseSkill?[] skills = new BaseSkill?[4];

    /// <summary>The skill on a button; none for an index outside the array or an empty entry.</summary>
    public BaseSkill? Get(int index) => (uint)index < (uint)skills.Length ? skills[index] : null;

    public int IndexOf(BaseSkill skill) => Array.IndexOf(skills, skill);
}
