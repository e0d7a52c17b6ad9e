namespace Qorvane.Game;

public sealed class IceSwordBuffData : EffectData
{
    /// <summary>The freeze the sword rolls on every enemy it hits.</summary>
    [DisplayAllField]
    public IceSwordFreezeDebuffFactory? freezeShatterDebuffFactory;
}
