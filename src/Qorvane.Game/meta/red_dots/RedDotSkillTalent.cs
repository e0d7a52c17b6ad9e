/*
 * Checks the talent trees of the unlocked characters for a node that can be learned, while
 * RosterRedDot decides when to look.
 */
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>Lit once talents are open and some unlocked character has a talent it can learn now.</summary>
public sealed class RedDotSkillTalent : RosterRedDot
{
    public const string TutorialSkillKey = "tutorial-skill";

    /// <summary>
    /// A missing key reads as -1 and keeps the dot off without searching the trees; a stored 0
    /// already passes.
    /// </summary>
    protected override bool IsDue() => Preferences.GetInt(TutorialSkillKey, -1) >= 0 && AnyLearnable();

    private bool AnyLearnable()
    {
        foreach (var database in characterDatabases)
        {
            if (database is null) continue;
            foreach (var character in database.UnlockedCharacters)
            {
                var tree = character?.TalentTree;
                if (tree is null) continue;
                foreach (var node in tree.talentNodes)
                    if (node is not null && node.CanLearn()) return true;
            }
        }
        return false;
    }
}
