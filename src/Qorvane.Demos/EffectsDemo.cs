/*
 * Builds the whole effects scene in one pass: factories from the content database, one shared
 * animation config, the HUD root, the hero, three ronin and a text panel. Build hands the
 * factories and fighters to an EffectDriver, which applies the effects once the scene runs.
 * Fighter makes the body common to hero and ronin, and Build then adds the components that differ.
 * ItemPanel is separate from the fight and only turns the item database into rich text.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// --scene effects-demo: the status-effect families from their content assets. The hero stands warded
/// and petrified (stone skin, frozen pose, controls held) and is blinded every few seconds, the veil
/// dark over the stage beneath the rest of the HUD; three ronin burn, are poisoned and stand frozen.
/// Beside them, the item database in inventory order and a compensation mail, in rich text.
/// </summary>
public static class EffectsDemo
{
    public const string Path = "Demos/effects-demo.scene";

    private const float HeroX = -7.6f;
    /// <summary>
    /// Puts the ronin at x = -5.35, -3.10 and -0.85, leaving the right of the screen to the item
    /// panel.
    /// </summary>
    private const float Spacing = 2.25f;

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().BackgroundColor = Palette.NightDeep;
        new SceneObject("Backdrop").AddComponent<DemoBackdrop>();

        var db = Content.Database;
        // The driver is created first but filled in along the way. It uses its factories and hero
        // without a null check, so they must all be set before its first update.
        var driver = new SceneObject("EffectDriver").AddComponent<EffectDriver>();
        driver.ward = db.Get<ProtectedBuffFactory>("EffectProtected");
        driver.petrify = db.Get<PetrifyDebuffFactory>("EffectPetrify");
        driver.blind = db.Get<BlindDebuffFactory>("EffectBlind");
        driver.burn = db.Get<BurnDebuffFactory>("EffectBurn");
        driver.poison = db.Get<PoisonDebuffFactory>("EffectPoison");
        driver.freeze = db.Get<IceSwordFreezeDebuffFactory>("EffectFreeze");

        // Hero and ronin share this config. Its entries refer to the same factory objects the
        // driver applies, and only the ward, burn and poison have entries.
        var config = new AnimationConfig();
        config.effectFXSpawnOffsetList.Add(new EffectFXSpawnOffset { effectFactory = driver.ward, spawnOffset = new Vector3(0, -0.35f, 0), scale = Vector3.One });
        // Burn and poison get the same placement, at the hips and following position.
        foreach (var dot in new EffectFactory[] { driver.burn, driver.poison })
        {
            config.effectFXSpawnOffsetList.Add(new EffectFXSpawnOffset
            {
                effectFactory = dot, characterFXBone = CharacterFXBone.Hips, followMode = FXFollowMode.FollowPosition,
                spawnOffset = new Vector3(0, -0.1f, 0), scale = Vector3.One,
            });
        }
        // Track 5 is separate from tracks 0 and 1, where Fighter starts the cloak and idle loops.
        config.effectAnimationList.Add(new EffectAnimation { effectFactory = driver.burn, animationName = "tint_hit", animationTrack = 5 });

        // The stage's HUD root: the blind veil goes in beneath its other elements.
        var hud = new SceneObject("GameUI") { Tag = "GamePlayUI" };
        hud.AddComponent<Canvas>();
        var hub = new SceneObject(nameof(StageManager)).AddComponent<StageManager>();
        hub.gameUI = hud;

        var hero = Fighter("Hero", HeroX, 1f, AnimationDemo.NinjaStyle());
        hero.Owner.Tag = "Player";
        var heroController = hero.Owner.AddComponent<PlayerController>();
        heroController.playerConfig = Content.Get<PhysicConfig>(Hero2DTestStage.HeroConfigName);
        heroController.basicAttackSkillData = Content.Get<BasicAttackSkillData>(Hero2DTestStage.BasicAttackName);
        var view = hero.Owner.AddComponent<PlayerAnimation>();
        // Fighter has already added the skeleton and given it its rig, so the bone lookup two
        // lines down has something to search.
        view.skelAnim = hero.GetComponent<SkeletonAnimation>();
        view.animationConfig = config;
        view.fxBone = view.skelAnim!.GetBoneTransform(HumanoidRigBuilder.FxHead);
        new SceneObject("PlayerControl").AddComponent<PlayerControl>().player = heroController;
        driver.hero = hero;

        // One style serves all three ronin, so its changes must be finished before the loop builds
        // the first rig from it.
        var enemyStyle = AnimationDemo.NinjaStyle();
        enemyStyle.Name = "ronin";
        enemyStyle.Outfit = Palette.Steel;
        enemyStyle.OutfitShade = Palette.Stone;
        enemyStyle.Sash = Palette.Moss;
        // The order matters: the driver gives burn, poison and freeze to the enemies by index, so
        // a reordered name would stand under the wrong effect.
        string[] names = ["Burning", "Poisoned", "Frozen"];
        driver.enemies = new CharacterInfo[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The index is raised by one because the hero holds the first place. A facing of -1
            // turns the ronin towards the hero.
            var enemy = Fighter(names[i], HeroX + Spacing * (i + 1), -1f, enemyStyle);
            // Replaces the 120 base HP set by Fighter, giving the ronin more to lose to repeated
            // damage.
            enemy.baseStats = new CharacterBaseStats { baseHP = 400f };
            enemy.Owner.AddComponent<EnemyAI>();
            var enemyView = enemy.Owner.AddComponent<EnemyAnimation>();
            enemyView.skeletonAnimation = enemy.GetComponent<SkeletonAnimation>();
            enemyView.animationConfig = config;
            enemyView.fxBone = enemyView.skeletonAnimation!.GetBoneTransform(HumanoidRigBuilder.Torso);
            driver.enemies[i] = enemy;
        }

        ItemPanel(Content.Get<ItemDatabase>("ItemDatabase"));
    }

    /// <summary>
    /// Creates a fighter on the ground line with rig, looping animations and 120 base HP. Facing
    /// must be 1 or -1, as it multiplies the horizontal scale: -1 gives -1.3 and mirrors the figure
    /// without resizing it.
    /// </summary>
    private static CharacterInfo Fighter(string name, float x, float facing, HumanoidStyle style)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(x, AnimationDemo.GroundY, 0);
        o.Transform.LocalScale = new Vector3(1.3f * facing, 1.3f, 1);
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.Rig = HumanoidRigBuilder.Build(style);
        skeleton.SortingOrder = 10;
        // Two tracks run side by side, so the cloak keeps moving while the body idles.
        skeleton.State.SetAnimation(0, "cloak", true);
        skeleton.State.SetAnimation(1, "idle", true);
        var info = o.AddComponent<CharacterInfo>();
        info.baseStats = new CharacterBaseStats { baseHP = 120f };
        return info;
    }

    /// <summary>The item database in inventory order, and the mail a player gets for retired purchases.</summary>
    private static void ItemPanel(ItemDatabase database)
    {
        var canvas = new SceneObject("ItemPanel").AddComponent<Canvas>();
        var panel = RectTransform.Create("Panel", canvas.Transform);
        // Anchors and pivot share the top right corner, so the offset below is the gap to that
        // corner: 40 to the side and 110 down, which leaves room for the title.
        panel.AnchorMin = panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(1, 1);
        panel.AnchoredPosition = new Vector2(-40, -110);
        panel.SizeDelta = new Vector2(820, 780);
        var back = panel.Owner.AddComponent<Image>();
        back.Color = Palette.Ink.WithAlpha(0.88f);
        back.CornerRadius = 18;
        back.Shape = ShapeKind.RoundedBox;

        var sorted = new List<Item>();
        // Null entries are left out because the sort calls CompareTo on each item. Sorting this
        // copy leaves the database's own order alone.
        foreach (var item in database.Items) if (item is not null) sorted.Add(item);
        sorted.Sort((a, b) => a.CompareTo(b));
        // The column stops 380 and 600 are repeated in the rows below and must change together
        // with them, or the headings no longer line up.
        var text = new System.Text.StringBuilder("<size=40><b>Item database</b></size><br><color=#8A94A6>name<pos=380>kind<pos=600>sells for</color><br>");
        foreach (var item in sorted)
        {
            text.Append("<color=").Append(RarityColour(item.itemRarity)).Append('>').Append(item.iconText).Append(' ').Append(item.itemName).Append("</color>");
            text.Append("<pos=380>").Append(item.GetType().Name);
            // Items that cannot be sold, or have no sellResult, leave the last column empty.
            if (item.isSellable && item.sellResult is not null) text.Append("<pos=600>").Append(item.sellPrice).Append(' ').Append(item.sellResult.iconText);
            text.Append("<br>");
        }
        // Only the mail text is used here. The sample purchase is three of one removed item.
        database.GetTotalRemovedItemIAPCompensation([new("starter_token", 3)], out var mail);
        text.Append("<br><size=34><b>Compensation mail</b></size><br><size=26>").Append(mail).Append("</size>");

        var body = RectTransform.Create("Text", panel.Transform);
        body.Stretch(new Vector2(32, 24), new Vector2(32, 24));
        var label = body.Owner.AddComponent<Label>();
        label.Text = text.ToString();
        label.FontSize = 30;
        label.Color = Palette.Mist;
        label.Alignment = UiAlignment.UpperLeft;
        label.RaycastTarget = false;

        var title = RectTransform.Create("Title", canvas.Transform);
        title.AnchorMin = new Vector2(0, 1);
        title.AnchorMax = new Vector2(1, 1);
        title.Pivot = new Vector2(0.5f, 1);
        title.AnchoredPosition = new Vector2(0, -24);
        // With anchors at both top corners the width is relative: 80 less than the canvas, so 40
        // free on each side. Starting 24 down and 70 high, the title ends at 94, above the panel's
        // top at 110.
        title.SizeDelta = new Vector2(-80, 70);
        var heading = title.Owner.AddComponent<Label>();
        heading.Text = "Status effects and the item database";
        heading.FontSize = 46;
        heading.Color = Palette.Mist;
        heading.Alignment = UiAlignment.UpperLeft;
        heading.RaycastTarget = false;
    }

    /// <summary>
    /// Gives the hex colour for the rich text tag. Every rarity but Legendary and Rare shares the
    /// pale default, so a new one still gets a valid colour.
    /// </summary>
    private static string RarityColour(ItemRarity rarity) => rarity switch
    {
        ItemRarity.Legendary => "#E8744A",
        ItemRarity.Rare => "#F2C46D",
        _ => "#CBD2E0",
    };
}
