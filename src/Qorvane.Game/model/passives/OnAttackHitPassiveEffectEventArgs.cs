namespace Qorvane.Game;

/// <summary>A hit dealt: from the hit hooks and the kill and knock-down triggers.</summary>
public sealed class OnAttackHitPassiveEffectEventArgs(DamageInfo damageInfo) : PassiveEffectEventArgs
{
    /// <summary>A copy of the record; a behaviour may replace it.</summary>
    public DamageInfo damageInfo = damageInfo;
}
