namespace Qorvane.Game;

/// <summary>
/// The kunoichi's sounds beyond her animation tables: one cue for each of the six blows of every
/// "hit" of her special's screen effect, and the blood cue when its strike lands.
/// </summary>
public sealed class KunoichiAudio : CharacterAudio
{
    public const int SpecialHitCues = KunoichiSpecialSkill.HitCues;

    public KunoichiSpecialSkill? kunoichiSpecialSkill;
    public AudioCueSO? bloodAudioCue;
    /// <summary>One cue per blow of a "hit", entries 0..5.</summary>
    public List<AudioCueSO?> specialSkillAudioCues = new();

    private KunoichiSpecialSkill? heard;
    private readonly Action<int> onHitIndex;
    private readonly Action onDealDamage;

    public KunoichiAudio()
    {
        onHitIndex = PlayHit;
        onDealDamage = () => PlayAudio(bloodAudioCue, null);
    }

    protected override void OnStart()
    {
        if (kunoichiSpecialSkill == null) kunoichiSpecialSkill = GetComponentInChildren<KunoichiSpecialSkill>(includeInactive: true);
        heard = kunoichiSpecialSkill;
        if (heard == null) return;
        heard.OnHitIndex += onHitIndex;
        heard.OnSpecialSkillDealDamage += onDealDamage;
    }

    /// <summary>A blow without an authored cue is silent rather than a fault.</summary>
    private void PlayHit(int index)
    {
        if (index >= 0 && index < specialSkillAudioCues.Count) PlayAudio(specialSkillAudioCues[index], null);
    }

    protected override void BeforeDestroy()
    {
        base.BeforeDestroy();
        if (heard == null) return;
        heard.OnHitIndex -= onHitIndex;
        heard.OnSpecialSkillDealDamage -= onDealDamage;
        heard = null;
    }
}
