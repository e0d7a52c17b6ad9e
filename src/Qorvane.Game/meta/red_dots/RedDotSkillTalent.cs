using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>Lit once talents are open and some unlocked character has a talent it can learn now. Looks again when enabled and on every add to the inventory.</summary>
public sealed class RedDotSkillTalent : RedDot
{
    public const string TutorialSkillKey = "tutorial-skill";

    public List<UnlockedPlayableCharacterDatabase> characterDatabases = new();

    private Inventory? inventory;
    private readonly Action<Item, int> addListener;

    public RedDotSkillTalent() => addListener = (_, _) => UpdateRedDot();

    protected override void OnEnable()
    {
        UpdateRedDot();
        inventory = Inventory.Instance;
        if (inventory != null) inventory.OnAddItem += addListener;
    }

    protected override void OnDisable()
    {
        if (inventory != null) inventory.OnAddItem -= addListener;
        inventory = null;
    }

    public void UpdateRedDot() => SetLit(Preferences.GetInt(TutorialSkillKey, -1) >= 0 && AnyLearnable());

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
