using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// Stage 1-3 staged around its friends and its lever, once the hero has run in: "stage-merchant" sets
/// the hero by the merchant, whose bubble offers his shop (TRADE or Enter; the player's gems are topped up to the 125 he asks
/// for), "stage-supporter" puts a supporter in the hero's way, and "stage-lever" drops the temple
/// yard's gates round the hero and fells the two guards, so the lever is ready to pull.
/// </summary>
public static class StageFriendsDemo
{
    public const string MerchantPath = "Demos/stage-merchant" + SceneBuildList.SceneExtension;
    public const string SupporterPath = "Demos/stage-supporter" + SceneBuildList.SceneExtension;
    public const string LeverPath = "Demos/stage-lever" + SceneBuildList.SceneExtension;
    private const float AfterRunIn = 3f;

    public enum Show { Merchant, Supporter, Lever }

    public static void Build(Scene scene, Show show)
    {
        StageScenes.Build(scene, "Stage 1-3", StageMode.Adventure, 0, 2);
        var driver = new SceneObject("StageFriendsDemoDriver");
        driver.SetActive(false);
        driver.AddComponent<Driver>().show = show;
        driver.SetActive(true);
    }

    private sealed class Driver : Component
    {
        public Show show;
        private float clock;
        private int step;

        // Every wake runs before the merchant's first frame, where he counts the player's gems.
        protected override void OnWake()
        {
            if (show == Show.Merchant && Inventory.Instance is { gem: { } gem } inventory && inventory.ItemCount(gem) < NpcWanderer.GemsToMeet)
                inventory.AddItem(gem, NpcWanderer.GemsToMeet - inventory.ItemCount(gem));
        }

        protected override void OnUpdate()
        {
            clock += Time.UnscaledDeltaTime;
            if (PlayerControl.CurrentHero is not { } hero) return;
            if (step == 0 && clock >= AfterRunIn)
            {
                step = 1;
                switch (show)
                {
                    case Show.Merchant:
                        Move(hero, 40.5f);
                        break;
                    case Show.Supporter:
                        var at = hero.Transform.Position;
                        PrefabRegistry.Get(SupporterBuilder.Prefab).Instantiate(new Vector3(at.X + 1.5f, at.Y, 0f), Quaternion.Identity);
                        hero.OnMove(1f);
                        break;
                    case Show.Lever:
                        Move(hero, 56f);
                        break;
                }
            }
            else if (step == 1 && clock >= AfterRunIn + 1f)
            {
                step = 2;
                if (show == Show.Lever) FellGuards();
                if (show == Show.Supporter) hero.OnMove(0f);
            }
            else if (step == 2 && clock >= AfterRunIn + 3f && show == Show.Lever)
            {
                step = 3;
                Move(hero, 60.8f);
            }
        }

        private static void Move(APlayerController hero, float x)
        {
            var p = hero.Transform.Position;
            hero.Transform.Position = new Vector3(x, p.Y, p.Z);
        }

        private void FellGuards()
        {
            foreach (var name in new[] { "/Enemies/Yard Guard Shield", "/Enemies/Yard Guard Boar" })
                if (Runtime.FindByPath(name) is { } o && o.GetComponent<EnemyAI>() is { } guard)
                    guard.TakeDamage(new DamageInfo.Builder().WithDamage(1_000_000f).Build());
        }
    }
}
