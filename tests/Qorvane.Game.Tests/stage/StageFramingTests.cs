using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>
/// The stage camera as a player sees it: at any window shape and facing either way, the hero and an
/// enemy coming along the hero's floor show clear of every HUD button.
/// </summary>
public sealed class StageFramingTests
{
    // From sword's reach, where the hero meets an enemy, to well beyond it.
    private const float NearestAhead = 0.75f, FarthestAhead = 5f;
    // UI units kept between a body and a button, so a foot never touches a button's rim.
    private const float Gap = 16f;

    public static TheoryData<bool, int, int> Windows()
    {
        var cases = new TheoryData<bool, int, int>();
        foreach (var eventStage in new[] { false, true })
            foreach (var (w, h) in new[] { (1152, 648), (1280, 720), (800, 600), (640, 480), (720, 1280), (2560, 1080) })
                cases.Add(eventStage, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hero_and_an_enemy_ahead_on_its_floor_show_clear_of_every_hud_button(bool eventStage, int width, int height)
    {
        using var host = StageInPlay.At(eventStage, width, height);
        var control = PlayerControl.Instance!;
        var hero = control.Player!;
        var enemy = LargestEnemy(host);

        foreach (var facing in new[] { -1, 1 })
        {
            if (facing < 0) control.MoveLeft();
            else control.MoveRight();
            host.RunFor(0.15f);
            control.CancelMove();
            // The look-ahead swings round in two seconds; the camera settles a little after.
            host.RunFor(3.5f);
            Assert.Equal(facing, Facing(hero));

            var buttons = ShownButtons(host);
            Assert.True(buttons.Count >= 8, $"only {buttons.Count} buttons shown");
            var body = BodyOf(hero.Owner);
            var screen = new Rect(0f, 0f, Screen.UiSize.X, Screen.UiSize.Y);
            var heroOnScreen = OnScreen(body);
            Assert.True(Inside(heroOnScreen, screen), $"facing {facing}: the hero at {heroOnScreen} leaves the {screen} screen");
            Clear("the hero", heroOnScreen, buttons, facing);
            float floor = body.Y;
            for (float ahead = NearestAhead; ahead <= FarthestAhead; ahead += 0.25f)
            {
                var standing = new Rect(body.Center.X + facing * ahead - enemy.X / 2f, floor, enemy.X, enemy.Y);
                Clear($"an enemy {ahead:0.00} ahead", OnScreen(standing), buttons, facing);
            }
        }
    }

    private static void Clear(string what, Rect shown, List<(string Path, Rect Box)> buttons, int facing)
    {
        var kept = new Rect(shown.X - Gap, shown.Y - Gap, shown.Width + 2f * Gap, shown.Height + 2f * Gap);
        foreach (var (path, box) in buttons)
            Assert.False(kept.Overlaps(box), $"facing {facing}: {what} at {shown} is under {path} at {box}");
    }

    private static int Facing(APlayerController hero) =>
        hero is PlayerController3D hero3D ? hero3D.GetFacingDirection() : hero.Transform.LossyScale.X < 0f ? -1 : 1;

    /// <summary>The width and height of the bulkiest enemy body the stage holds.</summary>
    private static Vector2 LargestEnemy(HeadlessHost host)
    {
        var enemies = new List<EnemyAI>();
        host.Runtime.FindAll(enemies);
        Assert.NotEmpty(enemies);
        var size = Vector2.Zero;
        foreach (var enemy in enemies) size = Vector2.Max(size, BodyOf(enemy.Owner).Size);
        return size;
    }

    /// <summary>The world bounds of the solid colliders of <paramref name="owner"/> and its children (hit boxes and sensors left out).</summary>
    private static Rect BodyOf(SceneObject owner)
    {
        var colliders = new List<Collider2D>();
        owner.GetComponentsInChildren(colliders);
        Rect? body = null;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled) continue;
            var b = c.Bounds;
            body = body is { } r ? Rect.FromMinMax(Vector2.Min(r.Min, b.Min), Vector2.Max(r.Max, b.Max)) : b;
        }
        Assert.True(body.HasValue, $"{owner.Name} has no solid collider");
        return body.Value;
    }

    /// <summary>A world rectangle as the window shows it, in UI units from the bottom-left, as UI rectangles are.</summary>
    private static Rect OnScreen(Rect world)
    {
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(new Vector3(world.Min, 0f));
        var b = camera.WorldToScreenPoint(new Vector3(world.Max, 0f));
        var min = Screen.PixelsToUi(new Vector2(a.X, Screen.Height - a.Y));
        var max = Screen.PixelsToUi(new Vector2(b.X, Screen.Height - b.Y));
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    private static List<(string Path, Rect Box)> ShownButtons(HeadlessHost host)
    {
        var buttons = new List<Button>();
        host.Runtime.FindAll(buttons);
        var shown = new List<(string, Rect)>();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var button in buttons)
        {
            if (!button.IsActiveAndEnabled) continue;
            button.Owner.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            shown.Add((button.Transform.Path, Rect.FromMinMax(corners[0].XY(), corners[2].XY())));
        }
        return shown;
    }

    private static bool Inside(Rect a, Rect outer) => a.X >= outer.X && a.Y >= outer.Y && a.XMax <= outer.XMax && a.YMax <= outer.YMax;
}
