namespace Qorvane.Game;

/// <summary>How triggers find what they attach to on the subscribed hero.</summary>
public static class PassiveTargets
{
    /// <summary>The first skill on the character's object whose exact class is one of the given ones.</summary>
    public static BaseSkill? FindSkill(CharacterInfo characterInfo, Type? type, Type? alternative = null)
    {
        if (type is null && alternative is null) return null;
        foreach (var skill in characterInfo.Owner.GetComponents<BaseSkill>())
        {
            var t = skill.GetType();
            if (t == type || t == alternative) return skill;
        }
        return null;
    }
}
