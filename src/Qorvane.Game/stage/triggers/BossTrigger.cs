using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The boss fight's HUD: after the boss dialogue the boss HUD replaces the listed HUD parts and the boss starts; its death brings them back.</summary>
public sealed class BossTrigger : Component
{
    public List<SceneObject?> UIHideList = new();
    public SceneObject? bossUI;
    public DialogueCutscene? bossDialogue;
    public EnemyAI? boss;

    private readonly Action onDialogueEnd;
    private readonly EventHandler onBossDestroyed;

    public BossTrigger()
    {
        onDialogueEnd = BossDialogue_OnEndCutscene;
        onBossDestroyed = Boss_OnDestroyed;
    }

    protected override void OnStart()
    {
        if (bossDialogue != null) bossDialogue.OnEndCutscene += onDialogueEnd;
        if (boss != null) boss.OnDestroyed += onBossDestroyed;
    }

    private void BossDialogue_OnEndCutscene()
    {
        foreach (var o in UIHideList) if (o != null) o.SetActive(false);
        if (bossUI != null) bossUI.SetActive(true);
        if (boss != null) boss.Enabled = true;
    }

    private void Boss_OnDestroyed(object? sender, EventArgs args)
    {
        if (bossUI != null) bossUI.SetActive(false);
        foreach (var o in UIHideList) if (o != null) o.SetActive(true);
    }
}
