using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The story and flow triggers a stage layout places by name; what each moves, shows or waits for it
/// names through its <see cref="PieceLinks"/>.
/// </summary>
public static class FlowPrefabs
{
    public const string BossFight = "BossTrigger", CutsceneBlock = "CutsceneBlockTrigger", StoryBlockDown = "StoryBlockDownTrigger",
        StoryBlock = "StoryBlockTrigger", ChangeBackground = "ChangeBackgroundTrigger", GateEnd = "GateEnd", HideObjects = "HideObjects",
        EndCutsceneSwitch = "EndCutsceneSwitch", DeathSwitch = "DeathSwitch", SkyWash = "SkyWash";
    public const string GateEndRig = "prop_gate_end";
    /// <summary>The code-drawn washes over the sky that <see cref="ChangeBackgroundTrigger"/> swaps between.</summary>
    public const string WashKeep = "sky_wash_keep", WashCellar = "sky_wash_cellar";

    public static void Register()
    {
        InlineIcons.Register(WashKeep, 0, (r, px, tint) => Wash(r, px, tint, Palette.Dusk.WithAlpha(0f), Palette.Ember.WithAlpha(0.18f)));
        InlineIcons.Register(WashCellar, 0, (r, px, tint) => Wash(r, px, tint, Palette.NightDeep.WithAlpha(0.55f), Palette.Moss.WithAlpha(0.2f)));
        PrefabRegistry.Register(BossFight, () => Linked(BossFight).AddComponent<BossTrigger>().Owner);
        PrefabRegistry.Register(CutsceneBlock, () => Linked(Trigger(CutsceneBlock, 1f)).AddComponent<CutsceneBlockTrigger>().Owner);
        PrefabRegistry.Register(StoryBlockDown, () =>
        {
            var o = Linked(Trigger(StoryBlockDown, 1f));
            var drop = o.AddComponent<StoryBlockDownTrigger>();
            o.AddComponent<CameraImpulseSource>();
            drop.shakeCamera = true;
            drop.shakeFrequency = 0.15f;
            drop.shakeForce = 0.12f;
            drop.dustFxs.Add(Dust(o.Transform));
            o.GetComponent<PieceLinks>()!.lift = 4f;
            return o;
        });
        PrefabRegistry.Register(StoryBlock, () => Linked(StoryBlock).AddComponent<StoryBlockTrigger>().Owner);
        PrefabRegistry.Register(ChangeBackground, () => Linked(Trigger(ChangeBackground, 2f)).AddComponent<ChangeBackgroundTrigger>().Owner);
        PrefabRegistry.Register(HideObjects, () => Linked(Trigger(HideObjects, 1f)).AddComponent<UnactiveObject>().Owner);
        PrefabRegistry.Register(EndCutsceneSwitch, () => Linked(EndCutsceneSwitch).AddComponent<HandleObjectEndCutScene>().Owner);
        PrefabRegistry.Register(DeathSwitch, () => Linked(DeathSwitch).AddComponent<HandleObjectWhenDie>().Owner);
        PrefabRegistry.Register(GateEnd, BuildGateEnd);
        PrefabRegistry.Register(SkyWash, BuildWash);
    }

    private static SceneObject Linked(string name) => Linked(new SceneObject(name));

    private static SceneObject Linked(SceneObject o)
    {
        o.AddComponent<PieceLinks>();
        return o;
    }

    /// <summary>A stage trigger area <paramref name="width"/> wide and 6 high, standing on its object's feet.</summary>
    internal static SceneObject Trigger(string name, float width)
    {
        var o = new SceneObject(name) { Layer = WorldLayers.StageTrigger };
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 6f);
        box.Offset = new Vector2(0f, 3f);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>The dust a moving block raises, off until played.</summary>
    internal static ParticleSystem Dust(Transform? parent, string name = "Dust")
    {
        var dust = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        dust.PlayOnEnable = false;
        dust.Looping = true;
        dust.RateOverTime = 30f;
        dust.StartColor = Palette.Steel;
        dust.Lifetime = new FloatRange(0.4f, 0.8f);
        dust.Speed = new FloatRange(1f, 2.5f);
        dust.Size = new FloatRange(0.15f, 0.3f);
        dust.Direction = 90f;
        dust.Spread = 120f;
        return dust;
    }

    // The stage's end gate in stone: it swings open when the hero comes near.
    private static SceneObject BuildGateEnd()
    {
        var o = Trigger(GateEnd, 4f);
        var gate = o.AddComponent<ActiveAnimationGateEnd>();
        gate.animation = StageProps.Skeleton(o.Transform, GateEndRig);
        gate.animation.SortingOrder = 1;
        gate.effect = RangedEnemyFactory.Burst(o.Transform, "Sparks", 24, 1.5f, 4f, Palette.Lantern, Palette.Ember);
        gate.effect.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        return o;
    }

    // A screen-wide wash between the sky and the far layers, so it tints the backdrop, never the fight.
    private static SceneObject BuildWash()
    {
        var o = new SceneObject(SkyWash);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderSpace = DrawSpace.Screen;
        canvas.SortingOrder = StageBackdrop.SkyOrder + 2;
        var wash = UiBuild.Stretch("Wash", o.Transform);
        var image = wash.Owner.AddComponent<Image>();
        image.Color = Color.White;
        image.RaycastTarget = false;
        image.Icon = InlineIcons.FindDrawer(WashKeep);
        return o;
    }

    /// <summary>
    /// A placed boss fight waits for its dialogue: the boss stands still until then, and its bar on
    /// <paramref name="canvas"/> is what the fight shows in place of the parts it hides.
    /// </summary>
    public static void Wire(EngineRuntime runtime, Transform canvas)
    {
        var fights = new List<BossTrigger>();
        runtime.FindAll(fights, includeInactive: true);
        foreach (var f in fights)
        {
            if (f.boss == null) continue;
            f.boss.Enabled = false;
            if (f.bossUI != null || f.boss.enemyInfo == null) continue;
            if (StageHudBars.BossBar(canvas, f.boss.enemyInfo) is not { } bar) continue;
            bar.Owner.SetActive(false);
            f.bossUI = bar.Owner;
        }
    }

    private static void Wash(IRenderer r, Rect px, Color tint, Color top, Color bottom) =>
        r.FillGradientRect(px, top * tint, bottom * tint, GradientDirection.Vertical);
}
