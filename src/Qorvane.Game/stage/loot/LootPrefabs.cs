/*
 * Registers factories that assemble pickups, their popup and their bursts in code. Each pickup
 * factory calls Build, which creates the object with its trigger, icons and particles and copies
 * in the tuning; the factory then adds what its own kind needs. The result is only wired up: item,
 * amount and motion come later from the pickup's Init. The tuning asset must be available when a
 * pickup or popup factory runs, since it is read then.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The pickup templates the drop config names, drawn from code: the item's icon on a soft glow, a
/// trail and sparkles, a trigger the hero touches, and the rising "+N" popup.
/// </summary>
public static class LootPrefabs
{
    public const string Pickup = "LootPickup", CurrencyPickup = "LootPickupCurrency", SpiritPickup = "LootPickupSpirit", RarePickup = "LootPickupRare";
    public const string CollectPopup = "LootCollectPopup", CoinBurst = "LootCoinBurst", RareBurst = "LootRareBurst";
    public const string TemplateName = "LootPickupTemplate";
    /// <summary>
    /// Drawing order builds on these: glow 29, icon 30, sub-icon 31, sparkles 32, bursts 33, popup
    /// 41.
    /// </summary>
    public const int IconOrder = 30, PopupOrder = 41;

    public static void Register()
    {
        // The popup and bursts are registered ahead of the pickups, whose factories look them up
        // by name.
        PrefabRegistry.Register(CollectPopup, BuildPopup);
        PrefabRegistry.Register(CoinBurst, () => Burst("CoinBurst", Palette.Lantern, 10));
        PrefabRegistry.Register(RareBurst, () => Burst("RareBurst", Palette.Ember, 24));
        PrefabRegistry.Register(Pickup, () => Build<GameplayCollectibleItem>(Pickup).Owner);
        PrefabRegistry.Register(CurrencyPickup, () =>
        {
            var p = Build<GameplayCollectibleItemCurrency>(CurrencyPickup);
            p.coinPS = PrefabRegistry.Find(CoinBurst);
            p.Owner.AddComponent<GameplayCollectCurrency>();
            // Build leaves currency without a sound, so its own cue is attached here.
            Sound(p, Content.Get<LootPickupTemplate>(TemplateName).currencyAudioCue);
            return p.Owner;
        });
        PrefabRegistry.Register(SpiritPickup, () =>
        {
            var p = Build<GameplayCollectibleItemSP>(SpiritPickup);
            p.collectPS = PrefabRegistry.Find(CoinBurst);
            // Stays silent until StartTween detaches and plays it.
            p.spawnPS = Sparkles(p.Transform, "Spawn", Palette.Mist, looping: false);
            return p.Owner;
        });
        PrefabRegistry.Register(RarePickup, () =>
        {
            var p = Build<GameplayCollectibleItemRare>(RarePickup);
            p.collectPS = PrefabRegistry.Find(RareBurst);
            return p.Owner;
        });
    }

    private static T Build<T>(string name) where T : GameplayCollectibleItem, new()
    {
        var tuning = Content.Get<LootPickupTemplate>(TemplateName);
        var o = new SceneObject(name);
        // Kinematic, so the jump and bob tweens decide where the pickup is, not gravity.
        o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var touch = o.AddComponent<CircleCollider2D>();
        touch.Radius = tuning.touchRadius;
        // Collection starts from trigger events, so the collider must be a trigger.
        touch.IsTrigger = true;
        var glow = ShapeRenderer.Create("Glow", Vector2.Zero, new Vector2(tuning.iconSize * 1.3f), Palette.Lantern.WithAlpha(0.22f), IconOrder - 1);
        glow.Shape = ShapeKind.Ellipse;
        glow.Transform.SetParent(o.Transform, false);
        // Added before its fields are filled, so nothing in the pickup may count on them until
        // Build returns.
        var p = o.AddComponent<T>();
        p.spriteRenderer = Icon(o.Transform, "Icon", tuning.iconSize, IconOrder);
        // Init switches this on only for a crafting recipe with a result, and shows that result's
        // icon in it.
        p.subSpriteRenderer = Icon(o.Transform, "SubIcon", tuning.iconSize * 0.5f, IconOrder + 1);
        // Sits at the lower right of the main icon: with an icon size of 0.55 the offset is 0.165
        // each way.
        p.subSpriteRenderer.Transform.LocalPosition = new Vector3(tuning.iconSize * 0.3f, -tuning.iconSize * 0.3f, 0f);
        p.collectPopup = PrefabRegistry.Find(CollectPopup);
        p.collectPopupSpawnOffset = tuning.collectPopupSpawnOffset;
        p.collectPopupDestroyHeight = tuning.collectPopupDestroyHeight;
        p.collectPopupTimeMoveUpwards = tuning.collectPopupTimeMoveUpwards;
        p.collectPopupTimeScaleUp = tuning.collectPopupTimeScaleUp;
        p.jumpPower = tuning.jumpPower;
        p.offsetSpawnOrder = tuning.offsetSpawnOrder;
        // The default tint; Init replaces the colour over life when the item has trail colours of
        // its own.
        p.trailPS = Sparkles(o.Transform, "Trail", tuning.trailDefault, looping: true);
        p.trailPS.RateOverTime = 18f;
        p.dotPS = Sparkles(o.Transform, "Dots", Palette.Lantern, looping: true);
        // Init switches the three collect effects off, and Play switches one on again before
        // starting it.
        p.effectCollect = Sparkles(o.Transform, "Collect", Palette.Lantern, looping: false);
        p.effectItem2 = Sparkles(o.Transform, "Item2", Palette.Mist, looping: false);
        p.effectCollect2 = Sparkles(o.Transform, "Collect2", Palette.Mist, looping: false);
        // The currency factory adds its own cue, and a second call here would give that pickup two
        // audio components.
        if (p is not GameplayCollectibleItemCurrency) Sound(p, tuning.pickupAudioCue);
        return p;
    }

    /// <summary>
    /// Takes the hub and configuration from shared content, so pickups differ only in the cue.
    /// </summary>
    private static void Sound(GameplayCollectibleItem pickup, AudioCueSO? cue)
    {
        var tuning = Content.Get<LootPickupTemplate>(TemplateName);
        var audio = pickup.Owner.AddComponent<GameplayCollectibleAudio>();
        audio.audioScriptableSignalHub = Content.Find<AudioScriptableSignalHub>(AudioContent.SfxHub);
        audio.audioConfiguration = tuning.audioConfiguration;
        audio.audioCue = cue;
    }

    private static ItemIconRenderer Icon(Transform parent, string name, float size, int order)
    {
        var icon = new SceneObject(name, parent).AddComponent<ItemIconRenderer>();
        icon.Size = size;
        icon.SortingOrder = order;
        return icon;
    }

    /// <summary>
    /// Builds either a steady emitter that starts by itself (looping) or a single burst of 12 that
    /// waits for Play. The looping kind drifts at 0.1 to 0.4, while the burst flies out at 1.5 to
    /// 3.
    /// </summary>
    private static ParticleSystem Sparkles(Transform parent, string name, Color color, bool looping)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        p.Looping = looping;
        p.Duration = looping ? 1f : 0.4f;
        p.PlayOnEnable = looping;
        if (looping) p.RateOverTime = 6f;
        else p.Bursts.Add(new ParticleBurst(0f, 12));
        p.Lifetime = new FloatRange(0.3f, 0.6f);
        p.Speed = looping ? new FloatRange(0.1f, 0.4f) : new FloatRange(1.5f, 3f);
        p.Size = new FloatRange(0.03f, 0.07f);
        p.EndSize = 0.2f;
        p.StartColor = color;
        p.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        p.SortingOrder = IconOrder + 2;
        return p;
    }

    private static SceneObject Burst(string name, Color color, int count)
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 0.5f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.Lifetime = new FloatRange(0.2f, 0.45f);
        p.Speed = new FloatRange(1.5f, 3.5f);
        p.Size = new FloatRange(0.04f, 0.08f);
        p.EndSize = 0.2f;
        p.Drag = 3f;
        p.StartColor = color;
        p.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        p.SortingOrder = IconOrder + 3;
        // Nothing else removes a burst, so it schedules its own end. Its particles start at time 0
        // and live at most 0.45 s, so they are gone before the 1 s is up.
        EngineObject.Destroy(o, 1f);
        return o;
    }

    /// <summary>
    /// Builds only the label; CollectTween moves it, scales it and has it destroyed at hand-over.
    /// </summary>
    private static SceneObject BuildPopup()
    {
        var tuning = Content.Get<LootPickupTemplate>(TemplateName);
        var o = new SceneObject("CollectPopup");
        var label = o.AddComponent<WorldLabel>();
        // A placeholder that CollectTween overwrites with the amount, such as "+ 5"; the colour
        // below is likewise replaced by that of the pickup's dots.
        label.Text = "+ 0";
        label.FontSize = tuning.popupFontSize;
        label.Color = Palette.Lantern;
        label.OutlineColor = tuning.popupOutline;
        label.SortingOrder = PopupOrder;
        return o;
    }
}
