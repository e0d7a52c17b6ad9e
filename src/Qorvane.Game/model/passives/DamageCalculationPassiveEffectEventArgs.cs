namespace Qorvane.Game;

/// <summary>A hit about to be taken, before DEF: from the damage-calculation trigger.</summary>
public sealed class DamageCalculationPassiveEffectEventArgs(DamageInfo damageInfo) : DamageRecordEventArgs(damageInfo);
