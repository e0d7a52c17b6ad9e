namespace Qorvane.Game;

/// <summary>The lord's skill 2: its animation, damage and attack-range box, as authored.</summary>
public class EnemyBossLordSkill2 : EnemySkill
{
}
