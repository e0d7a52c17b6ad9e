namespace Qorvane.Game;

/// <summary>The lord's skill 1: its animation, damage and attack-range box, as authored.</summary>
public class EnemyBossLordSkill1 : EnemySkill
{
}
