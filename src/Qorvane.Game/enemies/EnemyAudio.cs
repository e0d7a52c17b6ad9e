namespace Qorvane.Game;

/// <summary>An enemy's sounds: its skeletal cues, and a cue on every hit that removed HP.</summary>
public class EnemyAudio : CharacterAudio
{
    public CharacterInfo? enemyInfo;
    public AudioCueSO? takeDamageAudio;

    private readonly Action<float, bool> onHit;

    public EnemyAudio() => onHit = PlayOnHitAudio;

    protected override void AfterWake()
    {
        base.AfterWake();
        enemyInfo = GetComponent<CharacterInfo>();
        if (takeDamageAudio != null && enemyInfo != null) enemyInfo.OnTakeDamage += onHit;
    }

    public void PlayOnHitAudio(float damage, bool isInstantKill) => PlayAudio(takeDamageAudio, null);

    protected override void BeforeDestroy()
    {
        if (enemyInfo != null) enemyInfo.OnTakeDamage -= onHit;
        base.BeforeDestroy();
    }
}
