namespace Qorvane.Game;

/// <summary>The eight stats of an equipment piece at one level.</summary>
public record struct StatDistribution
{
    public float powerSkill;
    public float hp;
    public float atk;
    public float mp;
    public float luck;
    public float def;
    public float critDmg;
    public float spd;
}
