using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The authored battle axe of Zozo Du Dodo: its template, its skills' damage (in the boss's skill
/// order: combo, downward slash, spin, summon, upward slash; a stage replaces them), the spin and the
/// call, its shock wave, and the HP thresholds at which it calls for help in event chapters.
/// </summary>
public sealed class BattleAxeData : DataAsset
{
    public const int SkillCount = 5;

    public EnemyTemplate? template;
    public float[] skillDamage = Array.Empty<float>();
    public int totalAttackCapacity = 5;
    public float spinDuration = 3f;
    public float summonTime = 2f;
    public float summonAmount = 2f;
    public List<string> enemyTemplates = new();
    public float dashSpeed = 9f;
    public float projectileSpeed = 8f;
    public int[] enemiesSummon = Array.Empty<int>();
    public float[] summonActiveHp = Array.Empty<float>();
    public AudioCueSO? skill2AudioCue;

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the battle axe cannot be built");
        if (skillDamage.Length != SkillCount) Log.Error($"{this}: skillDamage holds {skillDamage.Length} entries; the battle axe has {SkillCount} skills");
        if (enemiesSummon.Length != summonActiveHp.Length) Log.Error($"{this}: enemiesSummon and summonActiveHp need one entry per threshold");
    }
}
