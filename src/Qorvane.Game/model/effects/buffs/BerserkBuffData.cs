namespace Qorvane.Game;

public sealed class BerserkBuffData : EffectData
{
    /// <summary>The 3D hero's attack-speed factor.</summary>
    public float speedModifier = 1f;
    public float skillCooldownMultiplier = 1f;
}
