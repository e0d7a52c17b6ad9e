namespace Qorvane.Game;

/// <summary>What a hero controller needs to know of a skill to cast it: how it plays, not what it does.</summary>
public enum SkillKind
{
    /// <summary>Cast on the cast state; ends with its animation.</summary>
    Plain = 0,
    /// <summary>Thrown from the hand track while the body keeps moving.</summary>
    Shuriken = 1,
    /// <summary>The hero fades out; a revive's blinking stops.</summary>
    Invisibility = 2,
    /// <summary>Held over several animation events; the animation, not the controller, starts and ends it.</summary>
    Channelled = 3,
    /// <summary>The rage special; it keeps the body's gravity when it ends.</summary>
    Special = 4,
}
