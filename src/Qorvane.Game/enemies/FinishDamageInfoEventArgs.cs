namespace Qorvane.Game;

/// <summary>The argument of an enemy's destroyed event: a copy of the record of the killing hit.</summary>
public sealed class FinishDamageInfoEventArgs : EventArgs
{
    public DamageInfo damageInfo;

    public FinishDamageInfoEventArgs(DamageInfo damageInfo) => this.damageInfo = damageInfo;
}
