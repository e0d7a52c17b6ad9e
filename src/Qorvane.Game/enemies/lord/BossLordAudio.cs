namespace Qorvane.Game;

/// <summary>The lord's sounds: the enemy cues, played from its own skeleton.</summary>
public class BossLordAudio : EnemyAudio
{
}
