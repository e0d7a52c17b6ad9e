using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The authored spear man of Zozo Du Dodo: its template, its skills' damage (in the boss's skill order:
/// thrust, spin, straight throw, summon, spear rain; a stage replaces them), its budget, its call and
/// its spears.
/// </summary>
public sealed class SpearManData : DataAsset
{
    public const int SkillCount = 5;

    public EnemyTemplate? template;
    public float[] skillDamage = Array.Empty<float>();
    public int totalAttackCapacity = 5;
    public float range = 3f;
    public float summonTime = 2f;
    public float summonAmount = 2f;
    public List<string> enemyTemplates = new();
    public float spearSpeed = 12f;

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the spear man cannot be built");
        if (skillDamage.Length != SkillCount) Log.Error($"{this}: skillDamage holds {skillDamage.Length} entries; the spear man has {SkillCount} skills");
    }
}
