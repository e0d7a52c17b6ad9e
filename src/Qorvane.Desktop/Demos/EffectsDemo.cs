/*
 * Builds a demo scene in code: two fighters that carry lasting effects, and a text panel of items
 * at the upper right. Build makes one ward factory and one burn factory and hands those same two
 * objects to a shared AnimationConfig and to the EffectDriver, so that an applied effect can be
 * matched with its particles and animation. Fighter readies each character's skeleton and stats
 * before Build attaches the view that uses them. WardMotes and Embers go to the prefabs as methods
 * that make particle objects, while ItemPanel composes its text once, during the build.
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

namespace Qorvane.Desktop;

/// <summary>
/// --scene effects-demo: a status-effect frame at work. The hero wears a ward (its motes hang from
/// the hero's head bone); the enemy burns, its embers following its torso, its flinch looping on an
/// effect track, a tick of damage every second and a fresh burn refreshing the countdown. Beside
/// them, the item database in inventory order and a compensation mail, in rich text.
/// </summary>
public static class EffectsDemo
{
    public const string Path = "Demos/effects-demo.scene";

    /// <summary>
    /// Content must already hold the hero's physics config, the basic attack data and the
    /// "ItemDatabase" entry, because all three are fetched by name while the scene is put together.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The item texts put together in ItemPanel show icons by set name and index, so the
        // drawings are registered before a label uses them.
        ItemIcons.Register();
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().BackgroundColor = Palette.NightDeep;
        new SceneObject("Backdrop").AddComponent<DemoBackdrop>();

        var ward = new WardFactory();
        ward.data.name = "Ward";
        ward.data.duration = 8f;
        ward.data.fxTemplate = new Prefab("ward-motes", WardMotes);
        var burn = new BurnFactory();
        burn.data.name = "Burn";
        burn.data.duration = 5f;
        burn.data.fxTemplate = new Prefab("burn-embers", Embers);

        // Both views get this one config. Its entries refer to an effect by the factory object
        // itself, so a second BurnFactory with equal data would still be a different key from the
        // one listed here.
        var config = new AnimationConfig();
        // Bone and follow mode are left at their defaults here, whereas the burn entry sets both.
        config.effectFXSpawnOffsetList.Add(new EffectFXSpawnOffset { effectFactory = ward, spawnOffset = new Vector3(0, -0.35f, 0), scale = Vector3.One });
        config.effectFXSpawnOffsetList.Add(new EffectFXSpawnOffset
        {
            effectFactory = burn, characterFXBone = CharacterFXBone.Hips, followMode = FXFollowMode.FollowPosition,
            spawnOffset = new Vector3(0, -0.1f, 0), scale = Vector3.One,
        });
        // Fighter loops "cloak" on track 0 and "idle" on track 1. Track 5 is neither of these, so
        // the flinch plays without replacing them.
        config.effectAnimationList.Add(new EffectAnimation { effectFactory = burn, animationName = "tint_hit", animationTrack = 5 });

        var hero = Fighter("Hero", -4.6f, 1f, AnimationDemo.NinjaStyle());
        hero.Owner.Tag = "Player";
        var heroController = hero.Owner.AddComponent<PlayerController>();
        heroController.playerConfig = Content.Get<PhysicConfig>(Hero2DTestStage.HeroConfigName);
        heroController.basicAttackSkillData = Content.Get<BasicAttackSkillData>(Hero2DTestStage.BasicAttackName);
        var view = hero.Owner.AddComponent<PlayerAnimation>();
        view.skelAnim = hero.GetComponent<SkeletonAnimation>();
        view.animationConfig = config;
        // The bone is taken from the skeleton whose rig Fighter has just built, so this has to
        // come after the call to Fighter.
        view.fxBone = view.skelAnim!.GetBoneTransform(HumanoidRigBuilder.FxHead);
        new SceneObject("PlayerControl").AddComponent<PlayerControl>().player = heroController;

        // The enemy has the hero's style apart from its name and three colours.
        var enemyStyle = AnimationDemo.NinjaStyle();
        enemyStyle.Name = "ronin";
        enemyStyle.Outfit = Palette.Steel;
        enemyStyle.OutfitShade = Palette.Stone;
        enemyStyle.Sash = Palette.Moss;
        var enemy = Fighter("Enemy", -1.4f, -1f, enemyStyle);
        var enemyView = enemy.Owner.AddComponent<EnemyAnimation>();
        enemyView.skeletonAnimation = enemy.GetComponent<SkeletonAnimation>();
        enemyView.animationConfig = config;
        enemyView.fxBone = enemyView.skeletonAnimation!.GetBoneTransform(HumanoidRigBuilder.Torso);

        // The driver receives the very factories listed in the config above; new ones made here
        // would have no particles or flinch assigned to them.
        var driver = new SceneObject("EffectDriver").AddComponent<EffectDriver>();
        driver.hero = hero;
        driver.enemy = enemy;
        driver.ward = ward;
        driver.burn = burn;

        ItemPanel(Content.Get<ItemDatabase>("ItemDatabase"));
    }

    private static CharacterInfo Fighter(string name, float x, float facing, HumanoidStyle style)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(x, AnimationDemo.GroundY, 0);
        // The sign of facing mirrors the figure on x and leaves its height alone: the hero's 1
        // gives a scale of (1.45, 1.45), the enemy's -1 gives (-1.45, 1.45).
        o.Transform.LocalScale = new Vector3(1.45f * facing, 1.45f, 1);
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.Rig = HumanoidRigBuilder.Build(style);
        skeleton.SortingOrder = 10;
        skeleton.State.SetAnimation(0, "cloak", true);
        skeleton.State.SetAnimation(1, "idle", true);
        var info = o.AddComponent<CharacterInfo>();
        // A burn tick asks for 6 damage, so with nothing reducing it the 120 health would last 20
        // ticks.
        info.baseStats = new CharacterBaseStats { baseHP = 120f };
        return info;
    }

    /// <summary>
    /// With 40 motes a second that live 0.6 to 1.1 seconds, between 24 and 44 are alive once the
    /// flow is steady.
    /// </summary>
    private static SceneObject WardMotes()
    {
        var o = new SceneObject("WardMotes");
        var motes = o.AddComponent<ParticleSystem>();
        motes.Looping = true;
        motes.RateOverTime = 40;
        motes.Lifetime = new FloatRange(0.6f, 1.1f);
        motes.Speed = new FloatRange(0.05f, 0.25f);
        motes.Size = new FloatRange(0.06f, 0.12f);
        motes.EndSize = 0.2f;
        motes.EmitShape = EmitShape.Circle;
        motes.ShapeRadius = 0.55f;
        // Motes simulated in the emitter's own space move along with it, so the cloud stays round
        // the hero instead of trailing behind.
        motes.SimulateInWorld = false;
        motes.StartColor = Color.White;
        // Alpha is 0 at both ends of the gradient, so motes fade in over the first 30% of their
        // life and fade out by its end, without popping.
        motes.ColorOverLife = new ColorGradient((0f, Palette.Lantern.WithAlpha(0)), (0.3f, Palette.Lantern), (1f, Palette.Mist.WithAlpha(0)));
        motes.SortingOrder = 20;
        return o;
    }

    /// <summary>
    /// Denser and shorter-lived than the ward: 70 a second for 0.4 to 0.9 seconds keeps about 28 to
    /// 63 embers alive.
    /// </summary>
    private static SceneObject Embers()
    {
        var o = new SceneObject("BurnEmbers");
        var embers = o.AddComponent<ParticleSystem>();
        embers.Looping = true;
        embers.RateOverTime = 70;
        embers.Lifetime = new FloatRange(0.4f, 0.9f);
        embers.Speed = new FloatRange(0.6f, 1.4f);
        embers.Direction = 90;
        embers.Spread = 40;
        embers.Size = new FloatRange(0.08f, 0.18f);
        embers.EndSize = 0.1f;
        embers.EmitShape = EmitShape.Circle;
        embers.ShapeRadius = 0.3f;
        embers.StartColor = Palette.Lantern;
        embers.ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, Palette.Ember), (1f, Palette.Blood.WithAlpha(0)));
        embers.SortingOrder = 20;
        return o;
    }

    /// <summary>The item database in inventory order, and the mail a player gets for retired purchases.</summary>
    private static void ItemPanel(ItemDatabase database)
    {
        var canvas = new SceneObject("ItemPanel").AddComponent<Canvas>();
        var panel = RectTransform.Create("Panel", canvas.Transform);
        // Anchors and pivot share the upper right corner, so the offset below is measured from
        // there and the panel keeps its place when the canvas changes size.
        panel.AnchorMin = panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(1, 1);
        panel.AnchoredPosition = new Vector2(-40, -110);
        panel.SizeDelta = new Vector2(820, 560);
        var back = panel.Owner.AddComponent<Image>();
        back.Color = Palette.Ink.WithAlpha(0.88f);
        back.CornerRadius = 18;
        back.Shape = ShapeKind.RoundedBox;

        var sorted = new List<Item>();
        // Empty entries are dropped first, since the comparison below calls a method on each item.
        foreach (var item in database.Items) if (item is not null) sorted.Add(item);
        // List.Sort is not stable, so items that compare as equal may come out in either order.
        sorted.Sort((a, b) => a.CompareTo(b));
        // The column positions 380 and 600 are repeated in the rows below; change them in both
        // places or the headings no longer line up.
        var text = new System.Text.StringBuilder("<size=40><b>Item database</b></size><br><color=#8A94A6>name<pos=380>kind<pos=600>sells for</color><br>");
        foreach (var item in sorted)
        {
            text.Append("<color=").Append(RarityColour(item.itemRarity)).Append('>').Append(item.iconText).Append(' ').Append(item.itemName).Append("</color>");
            text.Append("<pos=380>").Append(item.GetType().Name);
            // An item that cannot be sold, or that has no sellResult to take an icon from, leaves
            // its last column blank.
            if (item.isSellable && item.sellResult is not null) text.Append("<pos=600>").Append(item.sellPrice).Append(' ').Append(item.sellResult.iconText);
            text.Append("<br>");
        }
        // The returned compensation is ignored and the mail text alone is shown, here for three of
        // "starter_token".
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
        // The heading starts 24 below the top and is 70 high, so it ends at 94, which leaves 16
        // before the panel at 110.
        title.AnchoredPosition = new Vector2(0, -24);
        title.SizeDelta = new Vector2(-80, 70);
        var heading = title.Owner.AddComponent<Label>();
        heading.Text = "Status effects, passives and the item database";
        heading.FontSize = 46;
        heading.Color = Palette.Mist;
        heading.Alignment = UiAlignment.UpperLeft;
        heading.RaycastTarget = false;
    }

    /// <summary>
    /// Any rarity other than the two named gets the pale default, so a new rarity shows up plainly
    /// until it has a case here.
    /// </summary>
    private static string RarityColour(ItemRarity rarity) => rarity switch
    {
        ItemRarity.Legendary => "#E8744A",
        ItemRarity.Rare => "#F2C46D",
        _ => "#CBD2E0",
    };

    /// <summary>The demo's buff: motes around the hero's head while it lasts.</summary>
    public sealed class Ward : Effect<EffectData>
    {
        protected override void OnEffectStart() => InitFX(typeof(Ward));

        public override bool IsDebuff() => false;
    }

    /// <summary>The demo's debuff: embers on the enemy and a tick of damage every second; pauses in cutscenes.</summary>
    public sealed class Burn : Effect<EffectData>
    {
        /// <summary>
        /// Counts the damage ticks of this one effect object, starting at zero.
        /// </summary>
        public int ticks;

        protected override bool PausesDuringCutscene => true;

        protected override void OnEffectStart() => InitFX(typeof(Burn));

        protected override void OnEffectTick()
        {
            // Counted before the damage is dealt, so code that reacts to the hit already sees this
            // tick included.
            ticks++;
            target.TakeDamage(new DamageInfo.Builder().WithDamage(6f).WithSource(this).Build());
        }

        public override bool IsDebuff() => true;
    }

    /// <summary>
    /// The body is empty because the two type arguments do the work: they tie the data type to the
    /// effect class.
    /// </summary>
    public sealed class WardFactory : EffectFactory<EffectData, Ward>;

    public sealed class BurnFactory : EffectFactory<EffectData, Burn>;
}
