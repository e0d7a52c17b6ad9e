namespace Qorvane.Game;

public sealed class PoisonDebuff : DamageOverTimeDebuff<PoisonDebuffData>
{
    protected override float PercentHPDamagePerTick => data.percentHPDamagePerTick;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);

    public override bool ApplyEffect()
    {
        // Only a fresh poisoning teaches the remedy; a refresh of the running one does not.
        var flow = SceneLoadHandler.Instance;
        var lesson = TutorialUseRemedy.Instance;
        if (flow != null && flow.isAdventure && lesson != null && !target.FindEffectOfType(GetType(), out _)) lesson.StartTutorial();
        return base.ApplyEffect();
    }

    public override string GetInDepthDescription() => DescribeShare(data.inDepthDescription);
}
