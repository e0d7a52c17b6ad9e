namespace Qorvane.Game;

/// <summary>The lord's skill 4: its animation, damage and attack-range box, as authored.</summary>
public class EnemyBossLordSkill4 : EnemySkill
{
}
