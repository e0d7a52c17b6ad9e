/*
 * Builds a test scene in one pass: a still camera, three stacked floors, the kinds in
 * GroundEnemyFactory.Names dealt out along them, two side walls and the player's hero. Build does
 * the work and returns the hero's controller; Shape draws boxes, and Solid adds a ground collider
 * to them. Nothing here runs per frame, so movement and fighting come from the components that the
 * factories attach.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// Every enemy kind on three floors under one fixed camera, each named, facing the hero who starts at
/// the bottom left; walk in (arrows, Space, Q) and they fight.
/// </summary>
public static class EnemyLineupStage
{
    public const float FloorWidth = 28f, FloorGap = 5f;
    private static readonly float[] Spots = { -8f, -3.5f, 1f, 5.5f, 10f };
    /// <summary>
    /// Together these allow 13 enemies; names beyond that are not placed. No entry may exceed the
    /// five Spots, which are indexed by position on the floor.
    /// </summary>
    private static readonly int[] PerFloor = { 5, 4, 4 };

    public static PlayerController Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // With a half-height of 8 around y 6 the view covers y -2 to 14, which takes in the floors
        // at 0, 5 and 10.
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.OrthographicSize = 8f;
        camera.BackgroundColor = Palette.NightDeep;
        Shape("Sky", new Vector2(0f, 6f), new Vector2(80f, 24f), Palette.NightDeep, -100, Palette.Dusk);

        var kind = 0;
        for (var floor = 0; floor < PerFloor.Length; floor++)
        {
            var y = floor * FloorGap;
            // The centre lies half a thickness below y, so the walkable top is exactly at y, where
            // the enemies are placed.
            Solid("Floor " + floor, new Vector2(0f, y - 0.25f), new Vector2(FloorWidth, 0.5f), Palette.Ink);
            Shape("Grass " + floor, new Vector2(0f, y - 0.03f), new Vector2(FloorWidth, 0.06f), Palette.Moss, 1, null);
            // The index kind carries on across floors while i restarts, so the second floor begins
            // with name 5.
            for (var i = 0; i < PerFloor[floor] && kind < GroundEnemyFactory.Names.Length; i++, kind++)
            {
                var name = GroundEnemyFactory.Names[kind];
                var x = name == GroundEnemyFactory.Bowman ? BowmanSpot() : Spots[i];
                var enemy = GroundEnemyFactory.Build(name, new Vector2(x, y));
                var s = enemy.Transform.LocalScale;
                // A negative X scale mirrors the enemy to face left, towards the hero; Abs keeps
                // one that is already mirrored from being turned back.
                enemy.Transform.LocalScale = s with { X = -MathF.Abs(s.X) };
                Label(name, enemy.Transform);
            }
        }
        Solid("Wall West", new Vector2(-FloorWidth / 2f - 0.5f, 6f), new Vector2(1f, 16f), Palette.Stone);
        Solid("Wall East", new Vector2(FloorWidth / 2f + 0.5f, 6f), new Vector2(1f, 16f), Palette.Stone);

        new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        var roster = Content.Find<UnlockedPlayableCharacterDatabase>(Hero2DTestStage.RosterName);
        if (roster is null) Log.Error($"The line-up's hero has no stats: the content asset '{Hero2DTestStage.RosterName}' is missing");
        return Hero2DTestStage.Hero(new Vector2(-12.5f, 0.05f), Content.Get<PhysicConfig>(Hero2DTestStage.HeroConfigName),
            Content.Get<BasicAttackSkillData>(Hero2DTestStage.BasicAttackName), roster?.FieldedCharacter,
            Content.Get<HeroParticleSet>(Hero2DTestStage.ParticlesName));
    }

    // The bowman's hop limits are world x: it stands between them.
    private static float BowmanSpot()
    {
        // The midpoint replaces the floor slot: limits of -2 and 6 would give 2.
        var t = Content.Get<EnemyBowmanTemplate>(GroundEnemyFactory.Bowman);
        return (t.leftJumpLimit + t.rightJumpLimit) / 2f;
    }

    /// <summary>The kind's name under its feet; it walks with the enemy.</summary>
    private static void Label(string kind, Transform enemy)
    {
        var o = new SceneObject("Label", enemy);
        o.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        var label = o.AddComponent<WorldLabel>();
        label.Text = kind.StartsWith("Enemy", StringComparison.Ordinal) ? kind[5..] : kind;
        label.FontSize = 0.38f;
        label.Color = Palette.Mist;
        label.OutlineColor = Palette.NightDeep;
        label.SortingOrder = EnemyFactory.PopupOrder;
    }

    private static SceneObject Shape(string name, Vector2 at, Vector2 size, Color color, int order, Color? bottom) =>
        ShapeRenderer.Create(name, at, size, color, order, ShapeKind.Box, bottom).Owner;

    /// <summary>
    /// The collider takes the drawn size, so what is seen and what is stood on match.
    /// </summary>
    private static SceneObject Solid(string name, Vector2 at, Vector2 size, Color color)
    {
        var o = Shape(name, at, size, color, 0, null);
        o.Layer = WorldLayers.Ground;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }
}
