using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A test-scene chooser of a Zozo Du Dodo boss's attack budget: walking into its trigger pauses the game
/// and shows three choices; picking one sets the budget and resumes.
/// </summary>
public sealed class BossGTHLevelTest : Component, ITriggerHandler
{
    public EnemyAI? bossBattleAxeNew;
    public SceneObject? canvas;
    public Button? level1button, level2button, level3button;
    public List<int> bossAttackCapacities = new() { 0, 0, 0 };
    private IGateToHellBoss? boss;

    protected override void OnStart()
    {
        Bind(level1button, 0);
        Bind(level2button, 1);
        Bind(level3button, 2);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        Time.TimeScale = 0f;
        if (canvas != null) canvas.SetActive(true);
    }

    public void SetBossAttackCapacity(int n)
    {
        if (boss == null && bossBattleAxeNew != null) boss = bossBattleAxeNew as IGateToHellBoss;
        if (boss != null) boss.TotalAttackCapacity = n;
        else Log.Warning("BossGTHLevelTest: the boss is not a Zozo Du Dodo boss; its attack budget is unchanged.");
        if (canvas != null) canvas.SetActive(false);
        Time.TimeScale = 1f;
    }

    private void Bind(Button? button, int entry)
    {
        if (button == null) return;
        if (entry >= bossAttackCapacities.Count)
        {
            Log.Warning($"BossGTHLevelTest: no attack budget for choice {entry + 1}.");
            return;
        }
        int capacity = bossAttackCapacities[entry];
        button.Click.AddListener(() => SetBossAttackCapacity(capacity));
    }
}
