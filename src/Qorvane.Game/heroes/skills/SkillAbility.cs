namespace Qorvane.Game;

/// <summary>A passive that comes with a skill, once a talent node has unlocked it.</summary>
public class SkillAbility
{
    public PassiveEffect? ability;
    public bool unlocked;
}
