/*
 * Draws the equipment pages' icons from simple shapes and registers them by name and index.
 * Register must run before a page looks one of them up. It wraps each skill drawer twice, as a
 * small badge and as a large scene, and registers the other marks directly. The drawers measure
 * from the centre of the given box in fractions of its size, so one drawer works at any
 * resolution. Later shapes cover earlier ones, which makes the order of the draw calls part of
 * each picture.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The code-drawn pictures of the equipment pages: the hero's skill icons and their large illustrations,
/// the compare arrows, the ability mark, the rank stars and the lock. Registered once per runtime at boot.
/// </summary>
public static class EquipmentPageIcons
{
    public const string CompareArrows = "icon_green_red_arrow", AbilityMark = "icon_ability_center", Lock = "icon_lock";
    /// <summary>The mark of the passive abilities authored without a picture of their own.</summary>
    public const string PassiveSpark = "spark";
    public const string RankPrefix = "rank_";
    /// <summary>
    /// Gives the names rank_1 to rank_3, each drawn with that many marks.
    /// </summary>
    public const int RankCount = 3;

    /// <summary>
    /// Each entry yields two icons, the plain name and the name with _large added; a new skill
    /// needs only a line here.
    /// </summary>
    private static readonly (string Name, IconDrawer Drawer)[] Skills =
    [
        ("skill_basic_attack", Slash),
        ("skill_dash", Dash),
        ("skill_fire_sword", FireSword),
        ("skill_invisible", Vanish),
        ("skill_shuriken", Shuriken),
        ("skill_zir_special", Special),
    ];

    public static void Register()
    {
        foreach (var (name, drawer) in Skills)
        {
            InlineIcons.Register(name, 0, (r, px, t) => Badge(r, px, t, drawer));
            InlineIcons.Register(name + "_large", 0, (r, px, t) => Scene(r, px, t, drawer));
        }
        // Both arrows share one name: index 0 points up and index 1 points down.
        InlineIcons.Register(CompareArrows, 0, (r, px, t) => Arrow(r, px, Palette.Moss * t, up: true));
        InlineIcons.Register(CompareArrows, 1, (r, px, t) => Arrow(r, px, Palette.Blood * t, up: false));
        InlineIcons.Register(AbilityMark, 0, (r, px, t) => Diamond(r, px, Palette.Lantern * t));
        InlineIcons.Register(Lock, 0, LockDrawer);
        InlineIcons.Register(PassiveSpark, 0, (r, px, t) => Special(r, px, t));
        for (int i = 1; i <= RankCount; i++)
        {
            // A for loop has one variable for all its passes, so capturing i itself would make
            // every rank draw with its final value, 4. The copy gives each drawer its own count.
            int stars = i;
            InlineIcons.Register(RankPrefix + stars, 0, (r, px, t) => Stars(r, px, t, stars));
        }
    }

    /// <summary>
    /// The shorter side, so a 200 by 100 box is drawn at 100 and the shapes keep their proportions.
    /// </summary>
    private static float Side(Rect px) => MathF.Min(px.Width, px.Height);

    private static void Badge(IRenderer r, Rect px, Color tint, IconDrawer mark)
    {
        float s = Side(px);
        var c = px.Center;
        // The darker disc leaves a ring 0.05 of the side wide: at 100 pixels the radii are 48 and
        // 43. The mark then gets a 70 pixel box and scales itself to that.
        r.FillCircle(c, s * 0.48f, Palette.Lantern * tint);
        r.FillCircle(c, s * 0.43f, Palette.Dusk * tint);
        mark(r, Rect.FromCenter(c, new Vector2(s * 0.7f)), tint);
    }

    private static void Scene(IRenderer r, Rect px, Color tint, IconDrawer mark)
    {
        // The gradient fills the whole box, while the disc and the mark follow the shorter side
        // and stay undistorted in a wide picture.
        r.FillGradientRect(px, Palette.Dusk * tint, Palette.NightDeep * tint, GradientDirection.Vertical);
        float s = Side(px);
        r.FillCircle(px.Center + new Vector2(s * 0.25f, -s * 0.2f), s * 0.16f, Palette.Mist.WithAlpha(0.35f) * tint);
        mark(r, Rect.FromCenter(px.Center, new Vector2(s * 0.8f)), tint);
    }

    private static void Slash(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        var c = px.Center;
        r.DrawLine(c + new Vector2(-s * 0.35f, s * 0.35f), c + new Vector2(s * 0.35f, -s * 0.35f), s * 0.1f, Palette.Mist * tint);
        // The short guard crosses the blade at a right angle, centred on it in the lower left.
        r.DrawLine(c + new Vector2(-s * 0.2f, s * 0.05f), c + new Vector2(-s * 0.05f, s * 0.2f), s * 0.08f, Palette.Lantern * tint);
    }

    private static void Dash(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        var c = px.Center;
        for (int i = 0; i < 3; i++)
        {
            // Rows lie at -0.22, 0 and 0.22 of the side. Each starts 0.06 further right, so the
            // lines shorten downwards from 0.58 to 0.46 and all end at the arrowhead's base.
            float y = (i - 1) * s * 0.22f;
            r.DrawLine(c + new Vector2(-s * 0.38f + i * s * 0.06f, y), c + new Vector2(s * 0.2f, y), s * 0.07f, Palette.Mist * tint);
        }
        r.FillTriangle(c + new Vector2(s * 0.2f, -s * 0.3f), c + new Vector2(s * 0.42f, 0), c + new Vector2(s * 0.2f, s * 0.3f), Palette.Lantern * tint);
    }

    private static void FireSword(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        var c = px.Center;
        // Outer flame, inner flame, then blade: in another order the flames would hide the sword.
        r.FillEllipse(c + new Vector2(0, -s * 0.05f), new Vector2(s * 0.22f, s * 0.36f), Palette.Ember * tint);
        r.FillEllipse(c + new Vector2(0, s * 0.05f), new Vector2(s * 0.12f, s * 0.22f), Palette.Lantern * tint);
        r.DrawLine(c + new Vector2(0, s * 0.4f), c + new Vector2(0, -s * 0.3f), s * 0.06f, Palette.Mist * tint);
    }

    private static void Vanish(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        var c = px.Center;
        r.FillCircle(c + new Vector2(0, -s * 0.18f), s * 0.16f, Palette.Mist.WithAlpha(0.6f) * tint);
        r.FillEllipse(c + new Vector2(0, s * 0.18f), new Vector2(s * 0.26f, s * 0.2f), Palette.Mist.WithAlpha(0.35f) * tint);
    }

    private static void Shuriken(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        var c = px.Center;
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned by a quarter, which gives each point a base across its own
            // axis. For i = 0 the point runs along X and its base along Y.
            var side = new Vector2(-dir.Y, dir.X);
            r.FillTriangle(c + side * s * 0.1f, c + dir * s * 0.42f, c - side * s * 0.1f, Palette.Mist * tint);
        }
        // Covers the middle, where the four bases meet.
        r.FillCircle(c, s * 0.08f, Palette.Dusk * tint);
    }

    private static void Special(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        var c = px.Center;
        for (int i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart; the disc drawn last hides where they join.
            float a = i * MathF.PI / 4f;
            r.DrawLine(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.42f, s * 0.05f, Palette.Ember * tint);
        }
        r.FillCircle(c, s * 0.16f, Palette.Lantern * tint);
    }

    private static void Arrow(IRenderer r, Rect px, Color color, bool up)
    {
        float s = Side(px);
        var c = px.Center;
        // Y grows downwards, so -1 points up. At 100 pixels the up arrow's tip is at -40 and its
        // base at 5, while the shaft runs from 3 to 33; the overlap of 2 leaves no gap between
        // them.
        float d = up ? -1f : 1f;
        r.FillTriangle(c + new Vector2(0, d * s * 0.4f), c + new Vector2(s * 0.36f, -d * s * 0.05f), c + new Vector2(-s * 0.36f, -d * s * 0.05f), color);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -d * s * 0.18f), new Vector2(s * 0.26f, s * 0.3f)), color);
    }

    private static void Diamond(IRenderer r, Rect px, Color color)
    {
        // Half the diagonal, not the full side, so the diamond spans 80% of its box. The two
        // triangles share the horizontal diagonal.
        float s = Side(px) * 0.4f;
        var c = px.Center;
        r.FillTriangle(c + new Vector2(0, -s), c + new Vector2(s, 0), c + new Vector2(-s, 0), color);
        r.FillTriangle(c + new Vector2(0, s), c + new Vector2(-s, 0), c + new Vector2(s, 0), color);
    }

    private static void LockDrawer(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        var c = px.Center;
        // The dark inner disc turns the first one into a ring, and the body drawn next covers its
        // lower part, leaving the shackle.
        r.FillCircle(c + new Vector2(0, -s * 0.12f), s * 0.24f, Palette.Steel * tint);
        r.FillCircle(c + new Vector2(0, -s * 0.12f), s * 0.14f, Palette.NightDeep * tint);
        r.FillRoundedRect(Rect.FromCenter(c + new Vector2(0, s * 0.14f), new Vector2(s * 0.64f, s * 0.46f)), s * 0.06f, Palette.Lantern * tint);
        r.FillCircle(c + new Vector2(0, s * 0.12f), s * 0.06f, Palette.NightDeep * tint);
    }

    private static void Stars(IRenderer r, Rect px, Color tint, int count)
    {
        float s = px.Height;
        // Marks are as wide as the box is high unless they would not fit. Three in a 60 by 30 box
        // get a step of 20 and centres at 10, 30 and 50. The count must be at least 1, as it
        // divides the width.
        float step = MathF.Min(s, px.Width / count);
        var start = new Vector2(px.Center.X - step * (count - 1) / 2f, px.Center.Y);
        for (int i = 0; i < count; i++) Diamond(r, Rect.FromCenter(start + new Vector2(i * step, 0), new Vector2(step)), Palette.Lantern * tint);
    }
}
