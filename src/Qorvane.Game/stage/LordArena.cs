using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The lord's arena, the boss stage of the second adventure chapter: a walled floor, the 2D hero on
/// the left and the lord on the right. The stage HUD (the stage's name and its leave buttons) stays
/// hidden until the lord's entrance ends.
/// </summary>
public static class LordArena
{
    /// <summary>The adventure chapter (0-based) whose boss stage the lord guards.</summary>
    public const int ChapterIndex = 1;
    public const float HalfWidth = 14f;
    public static readonly Vector2 HeroSpot = new(-8f, 0.05f), LordSpot = new(3f, 0f);

    public static void Build(string title)
    {
        new SceneObject(nameof(StageManager)).AddComponent<StageManager>();
        new SceneObject(nameof(GameplayItemCollectedContainer)).AddComponent<GameplayItemCollectedContainer>();
        if (AudioManager.Instance != null) AudioContent.RequestMusic(Content.Database, AudioContent.StageMusicCue);

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -10f);
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Palette.NightDeep;
        ShapeRenderer.Create("Sky", new Vector2(0f, 7f), new Vector2(2f * HalfWidth + 20f, 18f), Palette.NightDeep, -100, bottomColor: Palette.Blood);
        ShapeRenderer.Create("Moon", new Vector2(4f, 6.6f), new Vector2(1.8f, 1.8f), Palette.Lantern.WithAlpha(0.85f), -99).Shape = ShapeKind.Ellipse;
        Solid("Ground", new Vector2(0f, -1f), new Vector2(2f * HalfWidth + 20f, 2f), Palette.Ink, PlayerPhysic.GroundLayer);
        ShapeRenderer.Create("Stones", new Vector2(0f, -0.05f), new Vector2(2f * HalfWidth + 20f, 0.1f), Palette.Stone, 1);
        // The arena's sides are slippery walls: they also keep the lord from reappearing beyond them.
        Solid("Wall West", new Vector2(-HalfWidth, 4.5f), new Vector2(1f, 9f), Palette.Dusk, SlipperyWallLayer);
        Solid("Wall East", new Vector2(HalfWidth, 4.5f), new Vector2(1f, 9f), Palette.Dusk, SlipperyWallLayer);

        new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        var hero = Hero2DTestStage.Hero(HeroSpot, Content.Get<PhysicConfig>(Hero2DTestStage.HeroConfigName),
            Content.Get<BasicAttackSkillData>(Hero2DTestStage.BasicAttackName), Content.Get<HeroParticleSet>(Hero2DTestStage.ParticlesName));
        var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.Follow = hero.Transform;
        follow.OrthographicSize = 5f;
        follow.TrackedOffset = new Vector2(0f, 1.5f);
        follow.Damping = new Vector2(0.4f, 0.6f);
        var skills = Content.Find<Hero2DSkillConfig>(Hero2DSkillsBuilder.SkillsName);
        if (skills != null) Hero2DSkillsBuilder.Add(hero, skills, follow, camera);

        var hud = Hud(title);
        hud.SetActive(false);
        BossLordFactory.Build(LordSpot, hud);
    }

    public const int SlipperyWallLayer = 15;

    private static SceneObject Hud(string title)
    {
        var root = new SceneObject("GameUI");
        root.AddComponent<Canvas>();
        var t = root.Transform;
        var name = Fixed("StageName", t, new Vector2(0f, 1f), new Vector2(320, -70), new Vector2(600, 90));
        Write(name, "<b>" + title + "</b>", 60, Palette.Lantern, UiAlignment.MiddleLeft).ShadowColor = Palette.NightDeep;

        var controls = root.AddComponent<PlaceholderStageControls>();
        controls.mode = StageMode.Adventure;
        (string Name, string Label, Action Click)[] buttons =
        [
            (StageScenes.WinButton, "Win", controls.Win),
            (StageScenes.LoseButton, "Lose", controls.Lose),
            (StageScenes.HomeButton, "Home", controls.Home),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var box = Fixed(buttons[i].Name, t, new Vector2(1f, 1f), new Vector2(-560 + i * 200, -70), new Vector2(180, 80));
            PageLayout.MenuButton(box, "<b>" + buttons[i].Label + "</b>", ShapeKind.RoundedBox, i == 0 ? Palette.Ember : Palette.Ink, i == 0 ? Palette.Ink : Palette.Mist)
                .Click.AddListener(buttons[i].Click);
        }
        return root;
    }

    private static void Solid(string name, Vector2 at, Vector2 size, Color color, int layer)
    {
        var o = ShapeRenderer.Create(name, at, size, color, 0).Owner;
        o.Layer = layer;
        o.AddComponent<BoxCollider2D>().Size = size;
    }
}
