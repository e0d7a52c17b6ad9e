namespace Qorvane.Game;

/// <summary>How four stats would change with another piece worn.</summary>
public sealed class PreviewEquipmentStatDiff
{
    public float hp;
    public float atk;
    public float def;
    public float luck;
}
