namespace Qorvane.Game;

/// <summary>A damage record handed to a behaviour, which may replace it.</summary>
public abstract class DamageRecordEventArgs(DamageInfo damageInfo) : PassiveEffectEventArgs
{
    /// <summary>A copy of the record; a behaviour may replace it.</summary>
    public DamageInfo damageInfo = damageInfo;
}
