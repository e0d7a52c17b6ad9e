using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The authored battle axe of the adventure: its template, the damage of its dash slash and spin, and its hard-fight wait.</summary>
public sealed class EnemyBattleAxeData : DataAsset
{
    public const int SkillCount = 2;

    public EnemyTemplate? template;
    public float[] skillDamage = Array.Empty<float>();
    public float delayCfAttack = 2f;

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the battle axe cannot be built");
        if (skillDamage.Length != SkillCount) Log.Error($"{this}: skillDamage holds {skillDamage.Length} entries; the battle axe has {SkillCount} attacks");
    }
}
