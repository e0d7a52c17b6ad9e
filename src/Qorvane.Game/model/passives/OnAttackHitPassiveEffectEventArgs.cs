namespace Qorvane.Game;

/// <summary>A hit dealt: from the hit hooks and the kill and knock-down triggers.</summary>
public sealed class OnAttackHitPassiveEffectEventArgs(DamageInfo damageInfo) : DamageRecordEventArgs(damageInfo);
