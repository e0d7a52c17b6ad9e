/*
 * Runs a stage with a Driver that works through a small state machine: step 0 waits, step 1 means
 * the loot is out, and step 2 means it has been collected and the stage told to end. Both builders
 * share that Driver, and BuildLoot clears its win flag, which holds it at step 1 for good.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>Stage 1-1 that throws out some loot around the hero and is won a moment later: the victory screen with its rewards.</summary>
public static class VictoryDemo
{
    public const string Path = "Demos/victory" + SceneBuildList.SceneExtension;
    public const string LootPath = "Demos/loot" + SceneBuildList.SceneExtension;

    public static void Build(Scene scene)
    {
        StageScenes.Build(scene, "Stage 1-1", StageMode.Adventure, 0, 0);
        new SceneObject("VictoryDemoDriver").AddComponent<Driver>();
    }

    /// <summary>The same loot thrown out and left bobbing in front of the hero; the stage is not won.</summary>
    public static void BuildLoot(Scene scene)
    {
        StageScenes.Build(scene, "Stage 1-1", StageMode.Adventure, 0, 0);
        // The flag is set before the first update, which is when the Driver first reads it.
        new SceneObject("VictoryDemoDriver").AddComponent<Driver>().win = false;
    }

    private sealed class Driver : Component
    {
        public bool win = true;
        private float clock;
        private int step;

        // The one-time forge introduction would cover the screen this demo shows.
        protected override void OnStart() => Qorvane.Engine.Platform.Preferences.SetString(CompletedScreen.SummonIntroductionKey, "true");

        protected override void OnUpdate()
        {
            clock += Time.DeltaTime;
            if (step == 0 && clock > 0.5f)
            {
                // The step moves on before the work is done, so the loot is thrown only once.
                step = 1;
                var drops = Content.Get<ItemDropConfig>(nameof(ItemDropConfig));
                var colors = Content.Get<ItemDropGlowColorConfig>(nameof(ItemDropGlowColorConfig));
                (string Item, int Amount)[] loot = [("CurrencyGold", 120), ("MaterialIronScrap", 3), ("CurrencyGem", 2), ("MaterialMoonsilver", 1), ("EquipmentDuskBlade", 1)];
                var origin = win ? new Vector2(-6f, 0.6f) : new Vector2(-3f, 0.6f);
                for (int n = 0; n < loot.Length; n++)
                {
                    var item = Content.Get<Item>(loot[n].Item);
                    var pickup = drops.GetItemDropPrefab(item)!.Instantiate(new Vector3(origin, 0f), Quaternion.Identity).GetComponent<GameplayCollectibleItem>()!;
                    pickup.Init(item, loot[n].Amount, n, origin, colors.GetColorList(item));
                }
            }
            // This is a separate test rather than an else, so one long frame that takes the clock
            // past 1.2 throws the loot and collects it in the same update.
            if (step == 1 && win && clock > 1.2f)
            {
                step = 2;
                var pickups = new List<GameplayCollectibleItem>();
                Runtime.FindAll(pickups);
                // Pickups already on their way to being collected are left alone, so their tween
                // is not started twice.
                foreach (var p in pickups)
                    if (!p.IsCollecting) p.CollectTween();
                // Without a StageManager the loot is still collected, but the stage is not ended
                // and no later update tries again.
                if (StageManager.Instance is { } hub) hub.EndStageTrigger_OnEndStage();
            }
        }
    }
}
