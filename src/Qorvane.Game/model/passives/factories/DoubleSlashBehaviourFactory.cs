/*
 * A new behaviour starts at level 0 with empty tables, so its chance and range read 0 until
 * entries are added.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="DoubleSlashPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class DoubleSlashBehaviourFactory : PassiveBehaviourFactory<SkillPassiveEffectEventArgs>
{
    public override PassiveBehaviour<SkillPassiveEffectEventArgs> Create() => new DoubleSlashPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(DoubleSlashPassiveBehaviour);
}
