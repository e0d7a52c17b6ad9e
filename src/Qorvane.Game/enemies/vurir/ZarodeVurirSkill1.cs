using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Vurir's melee combo: each of its three strikes arms the boss's hit box with its own share of ATK.</summary>
public sealed class ZarodeVurirSkill1 : VurirSkill
{
    public const string Attack1 = "start_attack1", Attack2 = "start_attack2", Finish = "finish_hit_skill1";

    /// <summary>Percent of ATK of the three strikes.</summary>
    public float[] ratioDamages = Array.Empty<float>();

    public override void CancelSkill() => StopListening();

    protected override void OnSkillEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.TrackIndex != 0 || enemyAttackBox == null) return;
        var hit = e.Name switch { Attack1 => 0, Attack2 => 1, Finish => 2, _ => -1 };
        if (hit < 0 || hit >= ratioDamages.Length) return;
        enemyAttackBox.Damage = Ratio(ratioDamages[hit]);
        enemyAttackBox.Enabled = true;
    }
}
