/*
 * Builds loot objects in code from authored data. AddDrop equips an existing object with a drop
 * component and the configs it needs, while PlaceItems reads the layout asset and makes one
 * complete object for each item that matches the chapter and stage. Place assembles body, trigger,
 * icon and two particle effects, and hands the references to the ItemDropInStage component.
 * BossDrop supplies a table from the same layout that can be passed to AddDrop.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>Puts the authored loot into a stage scene: drops on destroyable sources and the stage's placed items.</summary>
public static class StageLoot
{
    public const string LayoutName = "StageLootLayout";

    /// <summary>Gives <paramref name="source"/> a drop of <paramref name="table"/>, thrown out when it is destroyed.</summary>
    public static RandomItemDropGen AddDrop(SceneObject source, ItemDropData? table)
    {
        // The fields are filled after the component is added; it reads them only when its object
        // is destroyed. The source needs an IDamageable by the time the drop starts, or the drop
        // never fires.
        var drop = source.AddComponent<RandomItemDropGen>();
        drop.dropData = table;
        drop.itemDropConfig = Content.Find<ItemDropConfig>(nameof(ItemDropConfig));
        drop.dropGlowColorConfig = Content.Find<ItemDropGlowColorConfig>(nameof(ItemDropGlowColorConfig));
        return drop;
    }

    /// <summary>The placed items authored for that stage.</summary>
    public static void PlaceItems(int chapter, int stage)
    {
        // A missing layout asset simply means a stage without placed items.
        if (Content.Find<StageLootLayout>(LayoutName) is not { } layout) return;
        foreach (var placed in layout.placedItems)
            if (placed.chapter == chapter && placed.stage == stage) Place(placed);
    }

    /// <summary>
    /// Null when the layout is missing or names no table; AddDrop accepts that, and such a drop
    /// throws out only a hit's extra items.
    /// </summary>
    public static ItemDropData? BossDrop() => Content.Find<StageLootLayout>(LayoutName)?.bossDrop;

    private static ItemDropInStage Place(PlacedStageItem placed)
    {
        var o = new SceneObject("ItemDropInStage " + placed.index);
        o.Transform.Position = new Vector3(placed.position, 0f);
        // Kinematic, so gravity and collisions do not move the item from its authored spot; the
        // trigger below reports touches without blocking anyone.
        o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var touch = o.AddComponent<CircleCollider2D>();
        touch.Radius = 0.4f;
        touch.IsTrigger = true;
        var item = o.AddComponent<ItemDropInStage>();
        item.index = placed.index;
        item.slot = placed.slot;
        var icon = new SceneObject("Icon", o.Transform).AddComponent<ItemIconRenderer>();
        icon.Size = 0.6f;
        icon.SortingOrder = LootPrefabs.IconOrder;
        item.icon = icon;
        item.effect = Glow(o.Transform, "Glow", true);
        item.effectCollect = Glow(o.Transform, "Collect", false);
        return item;
    }

    /// <summary>
    /// One recipe for two effects: the looping one starts by itself and emits steadily, the other
    /// waits to be played and throws its 16 particles at once.
    /// </summary>
    private static ParticleSystem Glow(Transform parent, string name, bool looping)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        p.Looping = looping;
        p.PlayOnEnable = looping;
        p.Duration = looping ? 1f : 0.4f;
        // At 8 per second and lives of 0.4 to 0.8 seconds, about 3 to 6 particles glow at a time.
        if (looping) p.RateOverTime = 8f;
        else p.Bursts.Add(new ParticleBurst(0f, 16));
        p.Lifetime = new FloatRange(0.4f, 0.8f);
        p.Speed = looping ? new FloatRange(0.2f, 0.5f) : new FloatRange(1.5f, 3f);
        p.Size = new FloatRange(0.03f, 0.07f);
        p.EndSize = 0.2f;
        p.StartColor = Palette.Lantern;
        p.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        p.SortingOrder = LootPrefabs.IconOrder + 2;
        return p;
    }
}
