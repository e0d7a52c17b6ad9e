using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The in-stage cheat menu of developer runs: gives the hero passives and statuses, puts loot in the
/// stage's container or beside the hero, kills every enemy, breaks every chest, and P jumps the hero to
/// the stage's end. Only placed when developer aids are on; no game code calls it.
/// </summary>
public sealed class Test : Component
{
    private const int ChestBreakDamage = 20;
    private static Test? instance;

    public static Test? Instance => SingleInstance.Live(instance);

    public SceneObject? debugMenu;
    /// <summary>The passive toggles and test buttons beside the menu (its own tab, F4).</summary>
    public SceneObject? testPanel;
    public CharacterInfo? character;
    public Item? SP, loot, gold;
    public ItemDropData? dropData;
    public ItemDropConfig? dropConfig;
    public ItemDropGlowColorConfig? dropGlowColorConfig;
    /// <summary>The roots whose direct children are the stage's enemies and breakable chests.</summary>
    public SceneObject? enemy, chest;
    public Vector3 victoryPosition;
    public List<PassiveEffect> stackablePassives = new();
    public HashSet<PassiveEffect> nonStackablePassives = new();

    protected override void OnWake()
    {
        // A second menu removes only itself; its object may carry other things of the scene.
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnStart()
    {
        if (debugMenu != null) debugMenu.SetActive(false);
        if (testPanel != null) testPanel.SetActive(false);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(Key.F1)) ToggleDebugMenu();
        if (GameInput.GetKeyDown(Key.F3)) ToggleDebugLines();
        if (GameInput.GetKeyDown(Key.F4)) ToggleTestPanel();
        if (!GameInput.GetKeyDown(Key.P)) return;
        var hero = PlayerControl.CurrentHero;
        if (hero != null) hero.Transform.Position = victoryPosition;
    }

    public void ShowDebugMenu()
    {
        if (debugMenu != null) debugMenu.SetActive(true);
    }

    public void HideDebugMenu()
    {
        if (debugMenu != null) debugMenu.SetActive(false);
    }

    /// <summary>The menu's tab and F1.</summary>
    public void ToggleDebugMenu()
    {
        if (debugMenu == null) return;
        if (debugMenu.ActiveSelf) HideDebugMenu();
        else ShowDebugMenu();
    }

    public void ToggleTestPanel()
    {
        if (testPanel != null) testPanel.SetActive(!testPanel.ActiveSelf);
    }

    /// <summary>Shows or hides the debug lines (F3 too); they are off until a developer asks.</summary>
    public void ToggleDebugLines()
    {
        var lines = DebugLines.Of(Runtime);
        lines.Visible = !lines.Visible;
    }

    /// <summary>Adds the ability, then rehooks every applied one so they run in a fixed order: the list first, then the set.</summary>
    public void ApplyPassiveEffect(PassiveEffect ability)
    {
        var hero = Hero();
        if (hero == null) return;
        if (ability.isStackable) stackablePassives.Add(ability);
        else nonStackablePassives.Add(ability);
        foreach (var p in stackablePassives) p.Unsubscribe(hero);
        foreach (var p in nonStackablePassives) p.Unsubscribe(hero);
        foreach (var p in stackablePassives) p.Subscribe(hero);
        foreach (var p in nonStackablePassives) p.Subscribe(hero);
    }

    public void ApplyStatus(EffectFactory factory)
    {
        var hero = Hero();
        if (hero != null) factory.GetEffect(hero).ApplyEffect();
    }

    /// <summary>Into the stage's container: it reaches the inventory only when the stage is won.</summary>
    public void AddLoot() => AddToContainer(loot, 1);

    public void Add10SP() => AddToContainer(SP, 10);

    public void SpawnLoot() => Spawn(loot, 1, 0);

    public void Spawn10SP() => Spawn(SP, 10, 0);

    public void Spawn50Gold() => Spawn(gold, 50, 0);

    public void SpawnDropData()
    {
        if (dropData == null)
        {
            Log.Warning("Test: no drop table is set; nothing is spawned.");
            return;
        }
        var drops = dropData.RandomItemDropList();
        for (int i = 0; i < drops.Count; i++)
            if (drops[i].item is { } item) Spawn(item, drops[i].amount, i);
    }

    /// <summary>Each enemy dies through its ordinary damage path, so kill events, drops and missions follow.</summary>
    public void KillAllEnemy()
    {
        if (enemy == null) return;
        foreach (var child in Children(enemy))
        {
            var ai = child.GetComponent<EnemyAI>();
            var info = child.GetComponent<CharacterInfo>();
            if (ai == null || info == null) continue;
            ai.TakeDamage(new DamageInfo.Builder().WithDamage(info.currentHP).WithPercentIgnoreDEF(1f).Build());
        }
    }

    public void DestroyAllChest()
    {
        if (chest == null) return;
        foreach (var child in Children(chest))
        {
            var breakable = child.GetComponent<StageBreakable>();
            if (breakable != null) breakable.TakeDamage(new DamageInfo.Builder().WithDamage(ChestBreakDamage).WithPercentIgnoreDEF(1f).Build());
        }
    }

    private CharacterInfo? Hero()
    {
        if (character == null) character = PlayerControl.CurrentHeroInfo;
        if (character == null) Log.Warning("Test: no hero in the stage to apply that to.");
        return character;
    }

    private static void AddToContainer(Item? item, int amount)
    {
        var container = GameplayItemCollectedContainer.Instance;
        if (item == null || container == null)
        {
            Log.Warning("Test: no item or no stage loot container; nothing is added.");
            return;
        }
        container.AddItem(item, amount);
    }

    private void Spawn(Item? item, int amount, int spawnOrder)
    {
        var hero = PlayerControl.CurrentHero;
        if (item == null || dropConfig == null || hero == null)
        {
            Log.Warning("Test: no item, drop config or hero; nothing is spawned.");
            return;
        }
        var at = hero.Transform.Position + new Vector3(1f, 0.5f, 0f);
        var pickup = LootSpawn.Pickup(dropConfig, item, nameof(Test), at);
        if (pickup != null) pickup.Init(item, amount, spawnOrder, new Vector2(at.X, at.Y), LootSpawn.Colors(dropGlowColorConfig, item));
    }

    /// <summary>A copy of the direct children: a kill may reparent or remove them while we walk.</summary>
    private static List<SceneObject> Children(SceneObject root)
    {
        var t = root.Transform;
        var list = new List<SceneObject>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).Owner);
        return list;
    }
}
