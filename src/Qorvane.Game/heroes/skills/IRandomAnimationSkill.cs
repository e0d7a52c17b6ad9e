namespace Qorvane.Game;

/// <summary>A skill that a passive can give an alternative animation, picked by chance at each cast.</summary>
public interface IRandomAnimationSkill
{
    string AlternativeSkillAnimation { get; set; }
    float ActiveChance { get; set; }
    string GetRandomAnimationName();
}
