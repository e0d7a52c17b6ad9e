/*
 * Plays a stage to its victory screen without input. Build sets up the stage and adds a Driver,
 * whose clock takes it through two timed steps: loot is thrown out after 0.5 seconds, then
 * collected after 1.2, when the stage is ended.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Desktop;

/// <summary>Stage 1-1 that throws out some loot around the hero and is won a moment later: the victory screen with its rewards.</summary>
public static class VictoryDemo
{
    public const string Path = "Demos/victory" + SceneBuildList.SceneExtension;

    public static void Build(Scene scene)
    {
        StageScenes.Build(scene, "Stage 1-1", StageMode.Adventure, 0, 0);
        new SceneObject("VictoryDemoDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        private float clock;
        /// <summary>
        /// Counts finished steps, 0 to 2. Each block raises it before doing its work, so neither
        /// runs twice.
        /// </summary>
        private int step;

        protected override void OnUpdate()
        {
            clock += Time.DeltaTime;
            if (step == 0 && clock > 0.5f)
            {
                step = 1;
                var drops = Content.Get<ItemDropConfig>(nameof(ItemDropConfig));
                var colors = Content.Get<ItemDropGlowColorConfig>(nameof(ItemDropGlowColorConfig));
                (string Item, int Amount)[] loot = [("CurrencyGold", 120), ("MaterialIronScrap", 3), ("CurrencyGem", 2), ("MaterialMoonsilver", 1), ("EquipmentDuskBlade", 1)];
                var origin = new Vector2(-6f, 0.6f);
                for (int n = 0; n < loot.Length; n++)
                {
                    var item = Content.Get<Item>(loot[n].Item);
                    // An item without a drop prefab, or a prefab without the pickup component,
                    // throws here.
                    var pickup = drops.GetItemDropPrefab(item)!.Instantiate(new Vector3(origin, 0f), Quaternion.Identity).GetComponent<GameplayCollectibleItem>()!;
                    pickup.Init(item, loot[n].Amount, n, origin, colors.GetColorList(item));
                }
            }
            if (step == 1 && clock > 1.2f)
            {
                step = 2;
                var pickups = new List<GameplayCollectibleItem>();
                Runtime.FindAll(pickups);
                // Loot is collected before the stage ends; pickups already on their way are left
                // alone.
                foreach (var p in pickups)
                    if (!p.IsCollecting) p.CollectTween();
                if (StageManager.Instance is { } hub) hub.EndStageTrigger_OnEndStage();
            }
        }
    }
}
