/*
 * Builds a stage's props in code from a StagePropsData asset. The first Place picks the asset by
 * chapter and stage and hands it to the second, which sets up the holder objects, calls Jar,
 * Barrel and Chest for the authored spots, then passes the data on to TrapProps and ArenaProps.
 * Skeleton, Glow, Overlay and Area make the child objects these need. Boss rewards take a separate
 * path: RegisterPrefabs registers the chest prefab, and PlaceBossChest attaches the reward
 * components to a boss and looks that prefab up, so registration has to come first.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Places an adventure stage's authored props: jars, one-time and golden chests, barrels, then its traps and arenas.</summary>
public static class StageProps
{
    public const string JarRig = "prop_jar", ChestRig = "prop_chest", GoldenChestRig = "prop_golden_chest", BarrelRig = "prop_barrel";
    public const string CountdownRig = "prop_barrel_countdown", CircleRig = "prop_barrel_circle";
    public const int PropOrder = 4, EffectOrder = 8;
    /// <summary>Height of a barrel's centre above its base.</summary>
    public const float BarrelMid = 0.4f;

    /// <summary>The asset holding the props of the adventure stage (0-based chapter and stage).</summary>
    public static string AssetName(int chapter, int stage) => $"StageProps{chapter + 1}_{stage + 1}";

    /// <summary>The asset holding the props of the event stage (0-based chapter and stage).</summary>
    public static string EventAssetName(int chapter, int stage) => $"EventStageProps{chapter + 1}_{stage + 1}";

    /// <summary>Places the props of that stage; a stage without the asset has none.</summary>
    public static void Place(StageManager hub, AdventureStageManagerConfig? rules, Transform? canvas, int chapter, int stage, StageFloor? floor = null, bool eventStage = false)
    {
        // Chapter 0, stage 2 gives StageProps1_3, or EventStageProps1_3 for an event stage, since
        // the names count from 1.
        var name = eventStage ? EventAssetName(chapter, stage) : AssetName(chapter, stage);
        if (Content.Find<StagePropsData>(name) is { } data) Place(hub, rules, canvas, data, floor);
    }

    public const string BossChestPrefab = "BossRewardChest";

    /// <summary>The chest a boss drops: the golden chest's look, opened by the boss reward.</summary>
    public static void RegisterPrefabs() => PrefabRegistry.Register(BossChestPrefab, () =>
    {
        // Only the view with its skeleton and gold burst: unlike the chests placed in a stage, it
        // is given no collider, glow, sound or chest component here.
        var o = new SceneObject(BossChestPrefab);
        var view = o.AddComponent<OneTimeChestAnimation>();
        view.skeletonAnimation = Skeleton(o.Transform, GoldenChestRig);
        view.effectCollect = RangedEnemyFactory.Burst(o.Transform, "GoldBurst", 30, 2f, 5f, Palette.Lantern, Palette.Ember);
        return o;
    });

    /// <summary>Puts the stage's authored reward chest on its boss, or its rewards on the story reward panel.</summary>
    public static void PlaceBossChest(EnemyAI boss, int chapter, int stage)
    {
        // Rewards and chest are looked up separately, so an asset that sets both gives the boss
        // both components; a missing asset gives neither.
        if (Content.Find<StagePropsData>(AssetName(chapter, stage)) is { bossRewards: { } claimed })
        {
            var request = boss.Owner.AddComponent<BossRewardsScreenRequest>();
            request.scriptableSignalHub = StoryPanelsBuilder.Hub();
            // A new list, so that adding to or removing from the component's list does not change
            // the authored asset.
            request.firstClearDrop = new List<ItemSlot>(claimed.firstClearDrop);
            request.firstDropData = claimed.firstDropData;
            request.dropData = claimed.dropData;
        }
        if (Content.Find<StagePropsData>(AssetName(chapter, stage)) is not { bossChest: { } spot } data) return;
        var chest = boss.Owner.AddComponent<BossRewardChest>();
        chest.enemyAI = boss;
        chest.firstClearDrop = new List<ItemSlot>(spot.firstClearDrop);
        chest.firstDropData = spot.firstDropData;
        chest.dropData = spot.dropData;
        chest.itemDropConfig = data.itemDropConfig;
        chest.dropGlowColorConfig = data.dropGlowColorConfig;
        chest.chestRewardTemplate = PrefabRegistry.Find(BossChestPrefab);
    }

    public static void Place(StageManager hub, AdventureStageManagerConfig? rules, Transform? canvas, StagePropsData data, StageFloor? floor = null)
    {
        floor ??= StageFloor.Flat;
        // Jars and barrels share the hub's holder, made only when there is something to put in it.
        // The two loops rely on this: with both lists empty they never reach hub.chest.
        if (data.jars.Count + data.barrels.Count > 0 && hub.chest == null) hub.chest = new SceneObject("Chests");
        // An authored y wins, even 0; only an unset one is replaced by the floor height at that x.
        foreach (var jar in data.jars) Jar(data, hub.chest!.Transform, jar, jar.y ?? floor.At(jar.x));
        foreach (var barrel in data.barrels) Barrel(data, hub.chest!.Transform, barrel, barrel.y ?? floor.At(barrel.x));
        if (data.chests.Count > 0)
        {
            if (rules == null) Log.Warning("The stage's one-time chests need the adventure rules to remember them; they are left out.");
            else
            {
                // One-time chests hang under the rules' own holder, not the hub's, and an existing
                // holder is reused.
                if (rules.hiddenChestHolder == null) rules.hiddenChestHolder = new SceneObject("HiddenChests");
                foreach (var chest in data.chests) Chest(data, rules.hiddenChestHolder.Transform, chest, canvas, chest.y ?? floor.At(chest.x));
            }
        }
        // Reached with or without rules: missing rules leave out only the chests.
        TrapProps.Place(data);
        ArenaProps.Place(data, floor);
    }

    private static void Chest(StagePropsData data, Transform holder, StagePropsData.ChestSpot spot, Transform? canvas, float y)
    {
        if (!spot.golden)
        {
            var chest = Chest<OneTimeChest, OneTimeChestAnimation>(data, holder, "OneTimeChest", new Vector2(spot.x, y), ChestRig);
            chest.chestID = spot.chestID;
            chest.dropData = spot.drop;
            return;
        }
        // The second type argument makes chestAnimation a GoldenChestAnimation, which the cast
        // below depends on. spot.drop is not used; the payment comes from goldItem and gold.
        var golden = Chest<GoldenChest, GoldenChestAnimation>(data, holder, "GoldenChest", new Vector2(spot.x, y), GoldenChestRig);
        golden.chestID = spot.chestID;
        golden.gold = new ItemSlot(spot.goldItem, spot.gold);
        golden.m_BoxCollider = golden.GetComponent<BoxCollider2D>();
        ((GoldenChestAnimation)golden.chestAnimation!).effectGold = RangedEnemyFactory.Burst(golden.Transform, "GoldBurst", 30, 2f, 5f, Palette.Lantern, Palette.Ember);
        // Without a canvas the chest is still placed, but its two text fields stay unset.
        if (canvas == null) return;
        golden.textGolds = UiBuild.Fixed("GoldTexts", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 500));
        var look = UiBuild.Fixed("GoldText", golden.textGolds.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 80));
        golden.textGold = UiBuild.Write(look, "", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        golden.textGold.ShadowColor = Palette.NightDeep;
        look.Owner.SetActive(false);
    }

    /// <summary>
    /// Adds a skeleton as a child of parent, x units to the side of the parent's origin. The rig
    /// has to be set before HasRig is asked; without one no animation is started. It draws at
    /// PropOrder, which a caller may overwrite afterwards, as the spear rows do.
    /// </summary>
    public static SkeletonAnimation Skeleton(Transform parent, string rig, float x = 0f)
    {
        var s = new SceneObject("Skeleton", parent).AddComponent<SkeletonAnimation>();
        s.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        s.Rig = RigLibrary.Get(rig);
        s.SortingOrder = PropOrder;
        if (s.HasRig) s.State.SetAnimation(0, "idle", true);
        return s;
    }

    private static void Jar(StagePropsData data, Transform parent, StagePropsData.JarSpot spot, float y)
    {
        var o = new SceneObject("Jar", parent) { Layer = WorldLayers.PassThrough };
        o.Transform.Position = new Vector3(spot.x, y, 0f);
        // A capsule: the hero's sword only strikes capsule bodies, and a jar is one to hit.
        var body = o.AddComponent<CapsuleCollider2D>();
        body.Size = new Vector2(0.6f, 0.75f);
        body.Offset = new Vector2(0f, 0.37f);
        body.IsTrigger = true;
        var jar = o.AddComponent<StageBreakable>();
        jar.sprite = Skeleton(o.Transform, JarRig);
        jar.breakEffect = RangedEnemyFactory.Burst(o.Transform, "Shards", 18, 2f, 4f, Palette.Blood, Palette.Ember);
        var drop = o.AddComponent<RandomItemDropGen>();
        drop.dropData = spot.drop;
        drop.itemDropConfig = data.itemDropConfig;
        drop.dropGlowColorConfig = data.dropGlowColorConfig;
    }

    /// <summary>
    /// Shared build of both chest kinds: a trigger box, the view, then the chest that is given that
    /// view. The caller adds the id and the contents. The exact type is returned so that the golden
    /// chest's extra fields can be reached.
    /// </summary>
    private static TChest Chest<TChest, TView>(StagePropsData data, Transform parent, string name, Vector2 at, string rig)
        where TChest : OneTimeChest, new() where TView : OneTimeChestAnimation, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.9f, 0.9f);
        // Half the height, so the box rests on the base and spans 0 to 0.9.
        box.Offset = new Vector2(0f, 0.45f);
        box.IsTrigger = true;
        var view = o.AddComponent<TView>();
        view.skeletonAnimation = Skeleton(o.Transform, rig);
        view.effect = Glow(o.Transform);
        view.audioSignalHub = data.audioSignalHub;
        view.audioConfiguration = data.audioConfiguration;
        view.audioCue = data.openCue;
        view.audioCue2 = data.dropCue;
        var chest = o.AddComponent<TChest>();
        chest.chestAnimation = view;
        chest.itemDropConfig = data.itemDropConfig;
        chest.dropGlowColorConfig = data.dropGlowColorConfig;
        return chest;
    }

    private static ParticleSystem Glow(Transform parent)
    {
        var p = new SceneObject("Glow", parent).AddComponent<ParticleSystem>();
        p.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        p.Looping = true;
        // Six particles a second, each living 0.6 to 1 second, keep about five alive on average.
        p.RateOverTime = 6f;
        p.Lifetime = new FloatRange(0.6f, 1f);
        p.Speed = new FloatRange(0.3f, 0.8f);
        p.Size = new FloatRange(0.06f, 0.12f);
        p.StartColor = Palette.Lantern;
        p.ColorOverLife = new ColorGradient((0f, Color.White), (1f, Palette.Lantern.WithAlpha(0f)));
        p.Gravity = new Vector2(0f, 0.5f);
        p.EmitShape = EmitShape.Circle;
        p.ShapeRadius = 0.4f;
        p.SortingOrder = EffectOrder;
        return p;
    }

    /// <summary>
    /// A spot with several barrels becomes one object with one body and one bomb component; only
    /// the skeletons and the bursts under Explosions are made per barrel.
    /// </summary>
    private static void Barrel(StagePropsData data, Transform parent, StagePropsData.BarrelSpot spot, float y)
    {
        // A count of zero or less is treated as one barrel.
        int count = Math.Max(1, spot.count);
        var tuning = data.barrel;
        var o = new SceneObject(count > 1 ? "BarrelStack" : "Barrel", parent) { Layer = WorldLayers.Ground };
        o.Transform.Position = new Vector3(spot.x, y, 0f);
        const float width = 0.72f;
        // Centres the row on spot.x. With three barrels the offsets are (0 - 1) * 0.72 = -0.72,
        // then 0 and 0.72; with two they are -0.36 and 0.36, which is why the division is by 2f.
        // Skeleton sets the sideways offset, and the += then lifts the barrel to its middle
        // without losing it.
        for (int i = 0; i < count; i++) Skeleton(o.Transform, BarrelRig, (i - (count - 1) / 2f) * width).Transform.LocalPosition += new Vector3(0f, BarrelMid, 0f);
        var body = o.AddComponent<BoxCollider2D>();
        // Three barrels give 2.16, from -1.08 to 1.08, which is half a barrel beyond the outer
        // centres.
        body.Size = new Vector2(width * count, 0.8f);
        body.Offset = new Vector2(0f, 0.4f);
        var particles = new SceneObject("Explosions", o.Transform);
        for (int i = 0; i < count; i++)
            RangedEnemyFactory.Burst(particles.Transform, "Explosion", 40, 3f, 7f, Palette.Lantern, Palette.Ember).Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * width, 0.4f, 0f);
        var zone = new SceneObject("DangerZone", o.Transform);
        var look = zone.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Ellipse;
        look.Size = new Vector2(IndicatorSize, IndicatorSize);
        look.Color = Palette.Blood.WithAlpha(0.15f);
        // One step behind the barrels, which draw at PropOrder; the zone also starts disabled.
        look.SortingOrder = PropOrder - 1;
        look.Enabled = false;
        var indicator = zone.AddComponent<BombIndicator>();
        indicator.spriteRenderer = look;
        indicator.duration1 = tuning.indicatorGrowSeconds;
        indicator.duration2 = tuning.indicatorPulseSeconds;
        indicator.loops = tuning.indicatorPulses;
        BombTNT bomb;
        // Only the component type, its push speed and the two overlays differ; everything set on
        // bomb below is common to both kinds.
        if (spot.cooldown)
        {
            var cooldown = o.AddComponent<BombTNTCoolDown>();
            cooldown.speedCf = tuning.speedCf;
            // The countdown stands CountdownRise above the barrel's middle and the circle at the
            // middle; both stay centred on the object, also for a row.
            cooldown.cooldownAnim = Overlay(o.Transform, CountdownRig, new Vector3(0f, BarrelMid + BombTNTCoolDown.CountdownRise, 0f));
            cooldown.circleAnim = Overlay(o.Transform, CircleRig, new Vector3(0f, BarrelMid, 0f));
            bomb = cooldown;
        }
        else bomb = o.AddComponent<BombTNT>();
        bomb.parent = o;
        bomb.listParticle = particles;
        bomb.bombIndicator = indicator;
        bomb.effectExplore = RangedEnemyFactory.Burst(o.Transform, "Explosion", 40, 3f, 7f, Palette.Lantern, Palette.Ember);
        bomb.collider1 = Area(o.Transform, "InnerBlast", tuning.innerRadius);
        bomb.collider2 = Area(o.Transform, "OuterBlast", tuning.outerRadius);
        bomb.damage1 = tuning.damage1;
        bomb.damage2 = tuning.damage2;
        bomb.ratio1 = tuning.ratio1;
        bomb.ratio2 = tuning.ratio2;
        bomb.ratioFireSkill = tuning.ratioFireSkill;
        bomb.audioScriptableSignalHub = data.audioSignalHub;
        bomb.audioConfiguration = data.audioConfiguration;
        bomb.explosionSound = data.explosionCue;
    }

    // Not a direct child holding a skeleton, so the barrel does not take it for one of its barrels.
    private static SkeletonAnimation Overlay(Transform parent, string rig, Vector3 at)
    {
        var holder = new SceneObject("Countdown", parent);
        var s = new SceneObject("Skeleton", holder.Transform).AddComponent<SkeletonAnimation>();
        s.Transform.LocalPosition = at;
        s.Rig = RigLibrary.Get(rig);
        s.SortingOrder = EffectOrder;
        return s;
    }

    /// <summary>The indicator's drawn size at scale 1; the barrel scales it to its outer area.</summary>
    public const float IndicatorSize = BombTNT.IndicatorUnit / BombTNT.IndicatorDepth;

    /// <summary>
    /// Makes a trigger circle on its own child object, because it needs a layer different from the
    /// barrel's Ground layer. Its centre is 0.4 above the base, the same height as BarrelMid.
    /// </summary>
    private static CircleCollider2D Area(Transform parent, string name, float radius)
    {
        var o = new SceneObject(name, parent) { Layer = WorldLayers.SecondaryAttack };
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.Offset = new Vector2(0f, 0.4f);
        c.IsTrigger = true;
        return c;
    }
}
