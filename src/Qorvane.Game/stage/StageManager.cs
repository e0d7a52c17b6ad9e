using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The hub of one running stage: it finds the hero, counts the stage's enemies and breakables, runs the
/// stage clock, counts revives and kills, and raises the stage events. The rules of the mode live in
/// its <see cref="config"/>, to which it forwards the load, win, death, loss, next and retry steps. Scene
/// flow waits for <see cref="Instance"/> and hands the stage over with <see cref="LoadStageMission"/>.
/// </summary>
public sealed class StageManager : Component
{
    public const string PlayerTag = "Player";

    private static StageManager? instance;

    /// <summary>The hub of the running stage; none outside stage scenes.</summary>
    public static StageManager? Instance => SingleInstance.Live(instance);

    public StageManagerConfig? config;
    /// <summary>The stage loaded at the first frame when the stage runs without the scene flow or in its debug mode.</summary>
    public int debugChapterIndex;
    public int debugStageIndex;
    /// <summary>The hero, found by its tag at the first frame.</summary>
    public APlayerController? playerController;
    /// <summary>Its direct children are the counted enemies.</summary>
    public SceneObject? enemy;
    /// <summary>Its direct children are the counted breakables (chests, barrels).</summary>
    public SceneObject? chest;
    /// <summary>The stage's HUD root (tagged "GamePlayUI"); screen overlays such as the blind veil go under it.</summary>
    public SceneObject? gameUI;
    /// <summary>The end of the stage; walking into it wins the stage.</summary>
    public CompleteStageTrigger? endStageTrigger;
    public bool showEnemyUI;
    public int enemyCount;
    public int reviveCount;
    public int chestCount;
    public int enemyKills;
    /// <summary>A tutorial stage: the heroes revive at <see cref="posReviveTutorial"/> by themselves.</summary>
    public bool isTutorial;
    /// <summary>The hero's death wins the stage instead of losing it.</summary>
    public bool isMapBossTutorial;
    public Vector3 posReviveTutorial;
    /// <summary>Where the hero revives (local); zero: where it fell. Checkpoints write it.</summary>
    public Vector3 posRevive;
    /// <summary>Elapsed stage time in seconds of game time.</summary>
    public float timeLimit;
    /// <summary>The stage was won; the clock stands.</summary>
    public bool hasStageEnded;

    // One outcome per run: a second win, or a loss after a win (a death during the win's delay, two win
    // paths on one boss), would judge and save the stage twice.
    private bool outcomeDecided;
    private bool missingConfigLogged;

    private readonly EventHandler onPlayerDead, onEnemyDead, onBreakableDestroyed;
    private readonly Action onEndStage;

    public event Action? OnPlayerDead;
    public event Action? OnCompleteStage;
    public event Action? OnEnemyDead;
    public event Action? OnChestDestroyed;
    public event Action? OnDefeated;
    public event Action? OnAfterCompelteStage;
    public event Action<float>? OnPlayerRevive;
    public event Action? OnStageLoaded;
    public event Action? OnShowEnemyUI;

    public StageManager()
    {
        onPlayerDead = PlayerController_OnDead;
        onEnemyDead = EnemyAI_OnDead;
        onBreakableDestroyed = StageBreakable_OnDestroyed;
        onEndStage = EndStageTrigger_OnEndStage;
    }

    public int DebugChapterIndex => debugChapterIndex;
    public int DebugStageIndex => debugStageIndex;
    public int EnemyCount => enemyCount;
    public int ReviveCount => reviveCount;
    public int ChestCount { get => chestCount; set => chestCount = value; }
    public float CurrentTime => timeLimit;
    public StageMission? StageMission1 => config != null ? config.stageMission1 : null;
    public StageMission? StageMission2 => config != null ? config.stageMission2 : null;
    public StageMission? StageMission3 => config != null ? config.stageMission3 : null;
    public bool StageCompleted => config != null && config.StageCompleted;
    /// <summary>A win or a loss has been decided in this run.</summary>
    public bool OutcomeDecided => outcomeDecided;

    /// <summary>Reads true whatever was stored; writing true raises <see cref="OnShowEnemyUI"/>.</summary>
    public bool ShowEnemyUI
    {
        get => true;
        set
        {
            showEnemyUI = value;
            if (value) OnShowEnemyUI?.Invoke();
        }
    }

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        if (gameUI == null) gameUI = Runtime.FindWithTag("GamePlayUI");
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    protected override void OnStart()
    {
        enemyKills = 0;
        if (endStageTrigger != null) endStageTrigger.OnCompleteStage += onEndStage;
        FindPlayer();
        CountEnemies();
        CountChests();
        var flow = SceneLoadHandler.Instance;
        // A stage opened on its own (no scene flow) or under the flow's debug mode loads its own record.
        if (flow == null || flow.debugMode) LoadStageMission(debugChapterIndex, debugStageIndex);
    }

    protected override void OnUpdate()
    {
        if (!hasStageEnded) timeLimit += Time.DeltaTime;
    }

    private void FindPlayer()
    {
        var hero = Runtime.FindWithTag(PlayerTag);
        playerController = hero != null ? hero.GetComponent<APlayerController>() : null;
        if (playerController == null)
        {
            Log.Warning($"{Name}: no hero tagged \"{PlayerTag}\" in the stage; its death is not watched.");
            return;
        }
        if (playerController is IDamageable damageable) damageable.OnDestroyed += onPlayerDead;
        else Log.Warning($"{Name}: the hero '{playerController.Name}' takes no damage; its death is not watched.");
    }

    private void CountEnemies()
    {
        if (enemy == null) return;
        var children = enemy.Transform;
        enemyCount = children.ChildCount;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var ai = children.GetChild(i).Owner.GetComponent<EnemyAI>();
            if (ai != null) ai.OnDestroyed += onEnemyDead;
            else Log.Warning($"{Name}: '{children.GetChild(i).Owner.Name}' under the enemy list is not an enemy; its death is never counted.");
        }
    }

    private void CountChests()
    {
        if (chest == null) return;
        var children = chest.Transform;
        chestCount = children.ChildCount;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).Owner;
            // Only breakables and barrels lower the count as they go; a barrel may carry its logic on a part of its body.
            if (OwnOrChild<StageBreakable>(child) is { } breakable)
                breakable.OnDestroyed += onBreakableDestroyed;
            else if (OwnOrChild<BombTNT>(child) is { } barrel)
                barrel.OnDestroyed += onBreakableDestroyed;
            if (!child.ActiveSelf) chestCount--;
        }
    }

    private static T? OwnOrChild<T>(SceneObject o) where T : Component
    {
        var own = o.GetComponent<T>();
        return own != null ? own : o.GetComponentInChildren<T>(true);
    }

    /// <summary>The hand-over from scene flow: the rules load the stage record and start the missions, then <see cref="OnStageLoaded"/>.</summary>
    public void LoadStageMission(int chapterIndex, int stageIndex)
    {
        if (Rules() is { } rules) rules.LoadStageMission(chapterIndex, stageIndex);
        OnStageLoaded?.Invoke();
    }

    /// <summary>The stage is won: the clock stops, <see cref="OnCompleteStage"/>, then the rules' win.</summary>
    public void EndStageTrigger_OnEndStage()
    {
        if (!DecideOutcome("win")) return;
        hasStageEnded = true;
        OnCompleteStage?.Invoke();
        if (Rules() is { } rules) rules.EndStage();
    }

    /// <summary>The stage is lost: <see cref="OnDefeated"/>, then the rules' loss. The clock keeps running.</summary>
    public void LoseStage()
    {
        if (!DecideOutcome("loss")) return;
        OnDefeated?.Invoke();
        if (Rules() is { } rules) rules.LoseStage();
    }

    /// <summary>Raised by the adventure rules when the hero has died: the last-chance screen opens on it.</summary>
    public void RaisePlayerDead() => OnPlayerDead?.Invoke();

    /// <summary>Raised by the story text's continue button after a win.</summary>
    public void RaiseAfterCompleteStage() => OnAfterCompelteStage?.Invoke();

    /// <summary>Counts a revive, then brings the hero back with that fraction of its health.</summary>
    public void RevivePlayer(float percentHealth)
    {
        reviveCount++;
        OnPlayerRevive?.Invoke(percentHealth);
    }

    /// <summary>Leaves the stage for the home scene, forgetting how the stage was opened.</summary>
    public void OpenHomeScreen(PageID optionalPageID, ScreenProps? screenProps)
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null)
        {
            Log.Error("No scene flow to return to the home scene with.");
            return;
        }
        flow.openStageBy = OpenStageBy.None;
        flow.LoadHomeScreen(optionalPageID, screenProps);
    }

    /// <summary>Leaves for the home scene keeping how the stage was opened (the victory screen resets it where it must).</summary>
    public void OnNextButton(PageID optionalPageID, ScreenProps? screenProps)
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null)
        {
            Log.Error("No scene flow to return to the home scene with.");
            return;
        }
        flow.LoadHomeScreen(optionalPageID, screenProps);
    }

    public void LoadNextStage()
    {
        if (Rules() is { } rules) rules.LoadNextStage();
    }

    public void RetryCurrentStage()
    {
        if (Rules() is { } rules) rules.RetryStage();
    }

    private void PlayerController_OnDead(object? sender, EventArgs args)
    {
        if (outcomeDecided)
        {
            Log.Info($"{Name}: the hero died after the stage's outcome was decided; the death changes nothing.");
            return;
        }
        if (isMapBossTutorial)
        {
            EndStageTrigger_OnEndStage();
            return;
        }
        if (Rules() is { } rules) rules.OnPlayerDead();
    }

    private void EnemyAI_OnDead(object? sender, EventArgs args)
    {
        enemyCount--;
        enemyKills++;
        OnEnemyDead?.Invoke();
    }

    private void StageBreakable_OnDestroyed(object? sender, EventArgs args)
    {
        chestCount--;
        OnChestDestroyed?.Invoke();
    }

    private bool DecideOutcome(string outcome)
    {
        if (outcomeDecided)
        {
            Log.Info($"{Name}: a second outcome ({outcome}) was refused; the stage's outcome is already decided.");
            return false;
        }
        outcomeDecided = true;
        return true;
    }

    private StageManagerConfig? Rules()
    {
        if (config != null) return config;
        if (!missingConfigLogged)
        {
            missingConfigLogged = true;
            Log.Warning($"{Name}: no stage rules (StageManagerConfig) are set; the stage's load, win and loss steps do nothing.");
        }
        return null;
    }
}
