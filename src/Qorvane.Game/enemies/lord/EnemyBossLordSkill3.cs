namespace Qorvane.Game;

/// <summary>The lord's skill 3: its animation, damage and attack-range box, as authored.</summary>
public class EnemyBossLordSkill3 : EnemySkill
{
}
