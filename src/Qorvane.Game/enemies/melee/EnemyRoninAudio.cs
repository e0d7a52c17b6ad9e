namespace Qorvane.Game;

/// <summary>The ronin's sound hooks; its cues are authored with its template.</summary>
public sealed class EnemyRoninAudio : EnemyAudio
{
}
