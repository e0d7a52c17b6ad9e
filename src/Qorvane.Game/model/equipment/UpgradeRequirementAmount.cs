namespace Qorvane.Game;

/// <summary>The amounts of the three level-up materials one level costs.</summary>
public sealed class UpgradeRequirementAmount
{
    public int firstItem;
    public int secondItem;
    public int thirdItem;
}
