namespace Qorvane.Game.Tests;

/// <summary>A boss skill of a set cost that plays until the test ends it.</summary>
internal sealed class ScriptedBossSkill : EnemySkill
{
    public int starts, steps, ends;

    public override void StartSkill() => starts++;
    public override void UpdateSkill() => steps++;

    public override void EndSkill()
    {
        ends++;
        RaiseEndSkill();
    }
}

/// <summary>The summon, scripted the same way.</summary>
internal sealed class ScriptedSummonSkill : BossBattleAxeSummonSkill
{
    public int starts, ends;

    public override void StartSkill() => starts++;

    public override void EndSkill()
    {
        ends++;
        RaiseEndSkill();
    }
}
