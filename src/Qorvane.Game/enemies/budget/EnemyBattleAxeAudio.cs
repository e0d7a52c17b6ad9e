/*
 * Ties the end event of the spin skill on the same object to stopping the looping spin cue:
 * OnStart finds the skill and subscribes, BeforeDestroy unsubscribes the same stored delegate, and
 * without that skill nothing is subscribed.
 */
namespace Qorvane.Game;

/// <summary>The battle axe's sounds; the spin's looping sound stops when the spin ends.</summary>
public sealed class EnemyBattleAxeAudio : EnemyAudio
{
    public BossBattleAxeNew? battleAxe;
    public AudioCueSO? skill2AudioCue;

    private readonly Action onSpinEnd;
    private BossBattleAxeSpinSkill? spin;

    public EnemyBattleAxeAudio() => onSpinEnd = OnSpinEnd;

    protected override void OnStart()
    {
        base.OnStart();
        battleAxe = GetComponent<BossBattleAxeNew>();
        spin = GetComponent<BossBattleAxeSpinSkill>();
        if (spin != null) spin.OnEndSkill += onSpinEnd;
    }

    private void OnSpinEnd()
    {
        // No cue assigned means there is no loop to stop.
        if (skill2AudioCue != null) StopLoopingAudio(skill2AudioCue);
    }

    protected override void BeforeDestroy()
    {
        base.BeforeDestroy();
        if (spin != null) spin.OnEndSkill -= onSpinEnd;
    }
}
