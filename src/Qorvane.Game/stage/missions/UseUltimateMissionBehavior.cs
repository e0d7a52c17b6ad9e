/*
 * Counts how often the hero's special skill starts between Init and the win. Init looks for one of
 * three skill components under the hub's player and hooks the first it finds, all with the same
 * handler. Unhook undoes both the hub and the skill subscription and clears the references, and
 * runs at the win and before each new start.
 */
namespace Qorvane.Game;

/// <summary>Use the hero's special skill a number of times.</summary>
public sealed class UseUltimateMissionBehavior : StageMissionBehavior
{
    public float ultimateUsedTimes;

    // The special skill of the running stage's hero: the 2D ninja's, the 3D one's or the kunoichi's.
    public ZirSpecialSkill? zirSpecialSkill;
    public ZirSpecialSkill3D? zirSpecialSkill3D;
    public KunoichiSpecialSkill? kunoichiSpecialSkill;

    private StageManager? hub;
    private readonly Action onCompleteStage, onStartSkill;

    public UseUltimateMissionBehavior()
    {
        onCompleteStage = StageManager_OnCompleteStage;
        onStartSkill = ZirSpecialSkill_OnStartSkill;
    }

    public override void Init(float goal)
    {
        Unhook();
        hub = Hub();
        // Reset before the early returns, so a run without a hub or hero starts from 0 and does
        // not keep the last run's count.
        ultimateUsedTimes = 0f;
        if (hub == null) return;
        hub.OnCompleteStage += onCompleteStage;
        var hero = hub.playerController;
        if (hero == null) return;
        zirSpecialSkill = hero.GetComponentInChildren<ZirSpecialSkill>(true);
        if (zirSpecialSkill != null) zirSpecialSkill.OnStartSkill += onStartSkill;
        else
        {
            zirSpecialSkill3D = hero.GetComponentInChildren<ZirSpecialSkill3D>(true);
            // Searched only when both other kinds are absent, so a single skill is hooked and one
            // use adds one to the count.
            kunoichiSpecialSkill = zirSpecialSkill3D == null ? hero.GetComponentInChildren<KunoichiSpecialSkill>(true) : null;
            if (zirSpecialSkill3D != null) zirSpecialSkill3D.OnStartSkill += onStartSkill;
            else if (kunoichiSpecialSkill != null) kunoichiSpecialSkill.OnStartSkill += onStartSkill;
            else Engine.Core.Log.Warning($"Mission '{name}': the hero has no special skill to count.");
        }
    }

    public override bool IsGoalFulfilled(float goal) => ultimateUsedTimes >= goal;

    private void ZirSpecialSkill_OnStartSkill() => ultimateUsedTimes++;

    private void StageManager_OnCompleteStage() => Unhook();

    private void Unhook()
    {
        // The hub and the skills are checked separately, because Init can end with a hub but no
        // skill. Clearing the fields makes a second call harmless and keeps an old hero's skill
        // out of the next run.
        if (hub != null) hub.OnCompleteStage -= onCompleteStage;
        hub = null;
        if (zirSpecialSkill != null) zirSpecialSkill.OnStartSkill -= onStartSkill;
        if (zirSpecialSkill3D != null) zirSpecialSkill3D.OnStartSkill -= onStartSkill;
        if (kunoichiSpecialSkill != null) kunoichiSpecialSkill.OnStartSkill -= onStartSkill;
        zirSpecialSkill = null;
        zirSpecialSkill3D = null;
        kunoichiSpecialSkill = null;
    }
}
