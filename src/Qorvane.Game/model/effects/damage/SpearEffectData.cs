namespace Qorvane.Game;

public sealed class SpearEffectData : EffectData
{
    /// <summary>The most spear stacks one hero carries.</summary>
    public int maxSpearCount = 6;
    /// <summary>The spear trap's extra damage per stack (0.1 = 10 %).</summary>
    public float damageIncreasePerStack = 0.1f;
}
