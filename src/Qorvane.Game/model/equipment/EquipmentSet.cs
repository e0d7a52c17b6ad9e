using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A set of pieces whose wearer gains a bonus at two and at three pieces worn; the worn-equipment record sets the flags.</summary>
public sealed class EquipmentSet : DataAsset
{
    public string setName = "";
    public PassiveEffect? twoSetEffect;
    public PassiveEffect? threeSetEffect;

    public bool IsTwoSetEffectActive { get; set; }
    public bool IsThreeSetEffectActive { get; set; }

    public string SetName => setName;
    public PassiveEffect? TwoSetEffect => twoSetEffect;
    public PassiveEffect? ThreeSetEffect => threeSetEffect;
}
