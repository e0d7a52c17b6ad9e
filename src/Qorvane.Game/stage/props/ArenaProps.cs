/*
 * Builds arena and gem objects in code from a stage's placement data. Place walks the two lists;
 * each arena spot becomes a wave spawner, a trigger box and a pair of gates wired into one
 * ActiveSmallGate, and each gem spot becomes a trigger holding three gem rigs with their effects.
 * Heights come from the stage floor, sampled at each object's own x, so things stand correctly on
 * uneven ground.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Places a stage's arenas (entry trigger, wave, two gates) and its gem display.</summary>
public static class ArenaProps
{
    public const string GateRig = "prop_small_gate", RubyRig = "prop_gem_ruby", SapphireRig = "prop_gem_sapphire", EmeraldRig = "prop_gem_emerald";
    public const float GateHeight = 3f, GateWidth = 0.5f, GemHeight = 2.6f, GemSpacing = 0.8f;

    public static void Place(StagePropsData data, StageFloor? floor = null)
    {
        floor ??= StageFloor.Flat;
        foreach (var a in data.arenas) Arena(a, floor);
        // A gem spot's own y wins; the floor height is only the fallback when none is given.
        foreach (var g in data.gems) Gems(data, g, g.y ?? floor.At(g.x));
    }

    private static void Arena(StagePropsData.ArenaSpot spot, StageFloor floor)
    {
        var (spawner, _) = StageFlowBuilder.Spawner<SmallGateEnemy>(spot.wave, floor);
        var o = new SceneObject("ActiveSmallGate") { Layer = WorldLayers.StageTrigger };
        // The box has no offset, so its object is raised by half the height: on a floor at 2 the
        // centre is 3.5 and the box spans 2 to 5.
        o.Transform.Position = new Vector3(spot.x, floor.At(spot.x) + GateHeight / 2f, 0f);
        var area = o.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(spot.width, GateHeight);
        area.IsTrigger = true;
        var arena = o.AddComponent<ActiveSmallGate>();
        // ActiveSmallGate.OnStart subscribes to this spawner, so it has to be assigned before the
        // component starts.
        arena.smallGatesEnemy = spawner;
        // Only the west gate can start closed, as the spot asks; the east one is always created
        // with isActive false.
        arena.smallGates = [Gate(spot.westGateX, floor.At(spot.westGateX), spot.westStartsClosed), Gate(spot.eastGateX, floor.At(spot.eastGateX), false)];
    }

    private static SmallGate Gate(float x, float y, bool startsClosed)
    {
        var o = new SceneObject("SmallGate") { Layer = WorldLayers.Ground };
        o.Transform.Position = new Vector3(x, y, 0f);
        var anim = StageProps.Skeleton(o.Transform, GateRig);
        var c = o.AddComponent<PolygonCollider2D>();
        // The outline starts at y 0, so the gate's position is the middle of its foot, unlike the
        // arena box, which is centred on its object.
        c.Points = [new Vector2(-GateWidth / 2f, 0f), new Vector2(GateWidth / 2f, 0f), new Vector2(GateWidth / 2f, GateHeight), new Vector2(-GateWidth / 2f, GateHeight)];
        c.IsTrigger = true;
        var gate = o.AddComponent<SmallGate>();
        gate.smallGateAnim = anim;
        gate.polygonCollider = c;
        gate.isActive = startsClosed;
        return gate;
    }

    private static void Gems(StagePropsData data, StagePropsData.GemSpot spot, float y)
    {
        var o = new SceneObject("StageGemTrigger") { Layer = WorldLayers.StageTrigger };
        o.Transform.Position = new Vector3(spot.x, y, 0f);
        var area = o.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(spot.width, GateHeight);
        // Here the object stays at foot level and the collider is lifted instead, because the gem
        // rigs are parented to this object and measure their height from it.
        area.Offset = new Vector2(0f, GateHeight / 2f);
        area.IsTrigger = true;
        var gems = o.AddComponent<StageGemTrigger>();
        (gems.sapphireAnimation, gems.sapphireAppearFX, gems.sapphireFX) = Gem(o.Transform, SapphireRig, -GemSpacing, Palette.Mist);
        (gems.rubyAnimation, gems.rubyAppearFX, gems.rubyFX) = Gem(o.Transform, RubyRig, 0f, Palette.Blood);
        (gems.emeraldAnimation, gems.emeraldAppearFX, gems.emeraldFX) = Gem(o.Transform, EmeraldRig, GemSpacing, Palette.Moss);
        gems.audioScriptableSignalHub = data.audioSignalHub;
        gems.audioConfiguration = data.audioConfiguration;
        gems.rubyAudioCue = gems.sapphireAudioCue = gems.emeraldAudioCue = data.gemCue;
    }

    private static (SkeletonAnimation, SceneObject, SceneObject) Gem(Transform parent, string rig, float x, Color color)
    {
        var anim = StageProps.Skeleton(parent, rig, x);
        // Added to the position the rig already has, which keeps the sideways spacing passed as x.
        anim.Transform.LocalPosition += new Vector3(0f, GemHeight, 0f);
        var appear = RangedEnemyFactory.Burst(anim.Transform, "AppearFX", 24, 1.5f, 3.5f, color, Palette.Lantern);
        appear.PlayOnEnable = true;
        // The burst plays on enable, so its object stays off until the moment it should be seen;
        // switching it on is what starts it.
        appear.Owner.SetActive(false);
        var glow = new SceneObject("GemFX", anim.Transform);
        var light = glow.AddComponent<Light2D>();
        light.Color = color;
        light.Radius = 1.2f;
        light.Intensity = 0.6f;
        glow.SetActive(false);
        // The appear burst comes before the glow. Both are SceneObjects, so swapping them would
        // still compile but cross the two effects in the caller.
        return (anim, appear.Owner, glow);
    }
}
