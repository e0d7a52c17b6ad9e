/*
 * Paints item icons, cell backgrounds and count badges from simple shapes, with no image files.
 * Register hands each painter to InlineIcons under a name, then gives the item icons a second
 * entry under the inline sheet and index. A painter receives a pixel rectangle and sizes its
 * shapes as fractions of the shorter side, so an icon scales with its cell. Shapes are painted
 * back to front, later ones covering earlier ones, and colours are multiplied by the tint so that
 * the caller can fade or shade the whole icon. Negative y offsets lie towards the top.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The code-drawn pictures of the items, one painter per icon name, in the game's palette: what a cell,
/// a pickup or an inline price tag shows. Also the rarity backgrounds of the cells and the passive
/// count badges. Registered once per runtime at boot, so every cell draws the same icons.
/// </summary>
public static class ItemIcons
{
    /// <summary>The sheet name of the inline item tags ("&lt;sprite=\"items\" index=N&gt;").</summary>
    public const string InlineSheet = "items";

    public const string CellCommon = "cell_common", CellRare = "cell_rare", CellLegendary = "cell_legendary", CellEmpty = "cell_empty";
    public const string AbilityBadgePrefix = "ability_";
    /// <summary>
    /// Badges are registered as ability_1 to ability_4; a higher count has no picture until this
    /// number is raised.
    /// </summary>
    public const int AbilityBadgeCount = 4;

    private static readonly Color Sapphire = Color.FromHex("#4FB3D9");

    // Inline tag index -> icon name, as the items' "iconText" tags number them (15 is not used).
    private static readonly (int Index, string Icon)[] InlineOrder =
    [
        (0, "coin"), (1, "ore"), (2, "ingot"), (3, "ingot"), (4, "flask"), (5, "salve"), (6, "tonic"), (7, "scroll"), (8, "gem"),
        (9, "core"), (10, "katana"), (11, "mantle"), (12, "charm"), (13, "chest"), (14, "pouch"), (16, "shuriken_pack"), (17, "draught"),
    ];

    /// <summary>
    /// Order matters: the named painters must be added before the InlineOrder loop, which looks
    /// them up by name and passes the result on as non-null. A name in InlineOrder therefore needs
    /// an Add above it. Two indexes may share a painter, as 2 and 3 do with the ingot.
    /// </summary>
    public static void Register()
    {
        Add("coin", Coin);
        Add("gem", Gem);
        Add("ore", Ore);
        Add("ingot", Ingot);
        Add("flask", Flask);
        Add("core", Core);
        Add("scroll", Scroll);
        Add("salve", Salve);
        Add("tonic", Tonic);
        Add("katana", Katana);
        Add("mantle", Mantle);
        Add("charm", Charm);
        Add("chest", Chest);
        Add("pouch", Pouch);
        Add("draught", Draught);
        Add("shuriken_pack", ShurikenPack);
        foreach (var (index, icon) in InlineOrder)
            InlineIcons.Register(InlineSheet, index, InlineIcons.FindDrawer(icon)!);
        ShopIcons.RegisterTags();
        TalentArt.RegisterIcons();

        // The last three colours are rim, body and glow; rarities differ in nothing else.
        Add(CellCommon, (r, px, t) => Cell(r, px, t, Palette.Stone, Palette.Ink, Palette.Steel));
        Add(CellRare, (r, px, t) => Cell(r, px, t, Palette.DuskLight, Palette.Dusk, Sapphire));
        Add(CellLegendary, (r, px, t) => Cell(r, px, t, Palette.Ember, Palette.Dusk, Palette.Lantern));
        Add(CellEmpty, (r, px, t) => Cell(r, px, t, Palette.Ink, Palette.NightDeep, Palette.Stone));
        for (int n = 1; n <= AbilityBadgeCount; n++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so capturing n
            // would make each badge draw 5 pips, the value left after the loop.
            int count = n;
            Add(AbilityBadgePrefix + count, (r, px, t) => AbilityBadge(r, px, t, count));
        }
    }

    /// <summary>
    /// Icons looked up by name sit at index 0 of a sheet named after themselves, apart from the
    /// numbered entries of InlineSheet.
    /// </summary>
    private static void Add(string name, IconDrawer drawer) => InlineIcons.Register(name, 0, drawer);

    /// <summary>
    /// The shorter side keeps icons in proportion and inside a rectangle that is not square: 120 by
    /// 80 gives 80.
    /// </summary>
    private static float Side(Rect px) => MathF.Min(px.Width, px.Height);

    // ---------------- currencies and materials ----------------

    private static void Coin(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        // On a side of 100 the discs have radii 42 and 34, which leaves a rim 8 wide.
        r.FillCircle(px.Center, s * 0.42f, Palette.Ember * tint);
        r.FillCircle(px.Center, s * 0.34f, Palette.Lantern * tint);
        r.FillRect(Rect.FromCenter(px.Center, new Vector2(s * 0.14f, s * 0.14f)), Palette.Ember * tint);
    }

    private static void Gem(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px) * 0.42f;
        // A kite whose widest points lie above the middle: on a side of 100, s is 42 and the
        // corners are (0, -42), (33.6, -8.4), (0, 42) and (-33.6, -8.4) from the centre. The facet
        // shares the top corner. Outlines given to FillPolygon should stay convex, since a concave
        // one would not fan correctly.
        Span<Vector2> outer = [c + new Vector2(0, -s), c + new Vector2(s * 0.8f, -s * 0.2f), c + new Vector2(0, s), c + new Vector2(-s * 0.8f, -s * 0.2f)];
        r.FillPolygon(outer, Sapphire * tint);
        Span<Vector2> facet = [c + new Vector2(0, -s), c + new Vector2(s * 0.35f, -s * 0.2f), c + new Vector2(0, s * 0.4f), c + new Vector2(-s * 0.35f, -s * 0.2f)];
        r.FillPolygon(facet, Palette.Mist.WithAlpha(0.8f) * tint);
    }

    private static void Ore(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px) * 0.4f;
        Span<Vector2> rock = [c + new Vector2(-s, s * 0.6f), c + new Vector2(-s * 0.7f, -s * 0.4f), c + new Vector2(0, -s * 0.8f), c + new Vector2(s * 0.8f, -s * 0.3f), c + new Vector2(s, s * 0.6f)];
        r.FillPolygon(rock, Palette.Stone * tint);
        r.FillCircle(c + new Vector2(-s * 0.3f, 0), s * 0.18f, Sapphire * tint);
        r.FillCircle(c + new Vector2(s * 0.35f, s * 0.15f), s * 0.14f, Sapphire * tint);
    }

    private static void Ingot(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px) * 0.42f;
        // The top edge is 1.2 s wide and the bottom 2 s, or 50.4 and 84 on a side of 100. At the
        // height of the highlight the bar is about 1.37 s wide, so the 1.1 s strip stays inside
        // the slanted sides.
        Span<Vector2> bar = [c + new Vector2(-s * 0.6f, -s * 0.35f), c + new Vector2(s * 0.6f, -s * 0.35f), c + new Vector2(s, s * 0.35f), c + new Vector2(-s, s * 0.35f)];
        r.FillPolygon(bar, Palette.Steel * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.2f), new Vector2(s * 1.1f, s * 0.1f)), Palette.Mist * tint);
    }

    private static void Flask(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px);
        // The neck comes first so that the round body covers its lower end: on a side of 100 the
        // neck reaches down to -16 and the body starts at -18.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.26f), new Vector2(s * 0.14f, s * 0.2f)), Palette.Mist * tint);
        r.FillCircle(c + new Vector2(0, s * 0.1f), s * 0.28f, Palette.Ember * tint);
        r.FillCircle(c + new Vector2(-s * 0.09f, s * 0.02f), s * 0.07f, Palette.Lantern * tint);
    }

    private static void Core(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px);
        // The translucent outer disc must be painted before the two solid ones, or it would wash
        // over them.
        r.FillCircle(c, s * 0.4f, Palette.Lantern.WithAlpha(0.35f) * tint);
        r.FillCircle(c, s * 0.28f, Palette.Ember * tint);
        r.FillCircle(c, s * 0.14f, Palette.Lantern * tint);
    }

    private static void Scroll(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        r.FillRect(Rect.FromCenter(px.Center, new Vector2(s * 0.56f, s * 0.64f)), Palette.Mist * tint);
        // The rollers are centred on the page's top and bottom edges, at 0.32 of the side, and
        // hide them. The text lines sit at -12, 0 and 12 on a side of 100.
        r.FillRect(Rect.FromCenter(px.Center + new Vector2(0, -s * 0.32f), new Vector2(s * 0.76f, s * 0.12f)), Palette.Lantern * tint);
        r.FillRect(Rect.FromCenter(px.Center + new Vector2(0, s * 0.32f), new Vector2(s * 0.76f, s * 0.12f)), Palette.Lantern * tint);
        for (int i = -1; i <= 1; i++)
            r.FillRect(Rect.FromCenter(px.Center + new Vector2(0, i * s * 0.12f), new Vector2(s * 0.36f, s * 0.04f)), Palette.Stone * tint);
    }

    // ---------------- support items ----------------

    private static void Salve(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.08f), new Vector2(s * 0.62f, s * 0.36f)), Palette.Moss * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.16f), new Vector2(s * 0.68f, s * 0.14f)), Palette.Mist * tint);
        // Two bars of swapped size on one centre form the cross; they follow the jar, which would
        // otherwise cover them.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.08f), new Vector2(s * 0.08f, s * 0.24f)), Palette.Mist * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.08f), new Vector2(s * 0.24f, s * 0.08f)), Palette.Mist * tint);
    }

    private static void Tonic(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.3f), new Vector2(s * 0.12f, s * 0.16f)), Palette.Lantern * tint);
        // The stopper ends at -0.22 of the side, exactly where the bottle begins. The liquid is
        // inset by 0.04 at the sides and bottom, so the bottle shows as a wall around it.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.06f), new Vector2(s * 0.36f, s * 0.56f)), Palette.DuskLight * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.16f), new Vector2(s * 0.28f, s * 0.28f)), Sapphire * tint);
    }

    private static void Draught(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.28f), new Vector2(s * 0.16f, s * 0.2f)), Palette.Steel * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.38f), new Vector2(s * 0.22f, s * 0.06f)), Palette.Lantern * tint);
        r.FillCircle(c + new Vector2(0, s * 0.1f), s * 0.27f, Palette.Blood * tint);
        r.FillCircle(c + new Vector2(s * 0.08f, s * 0.02f), s * 0.06f, Palette.Ember * tint);
    }

    private static void ShurikenPack(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        // On a side of 100 a blade is 40 long and its base 24 wide. The bases overlap at the
        // centre, where the dark disc of radius 6.4 is painted last as the hole.
        float s = Side(px) * 0.4f, w = s * 0.3f;
        // Four blades as triangles: a filled concave star would not fan correctly.
        r.FillTriangle(c + new Vector2(0, -s), c + new Vector2(w, 0), c + new Vector2(-w, 0), Palette.Steel * tint);
        r.FillTriangle(c + new Vector2(0, s), c + new Vector2(-w, 0), c + new Vector2(w, 0), Palette.Steel * tint);
        r.FillTriangle(c + new Vector2(s, 0), c + new Vector2(0, w), c + new Vector2(0, -w), Palette.Mist * tint);
        r.FillTriangle(c + new Vector2(-s, 0), c + new Vector2(0, -w), c + new Vector2(0, w), Palette.Mist * tint);
        r.FillCircle(c, s * 0.16f, Palette.NightDeep * tint);
    }

    // ---------------- equipment ----------------

    private static void Katana(IRenderer r, Rect px, Color tint)
    {
        float s = Side(px);
        var c = px.Center;
        var tip = c + new Vector2(s * 0.36f, -s * 0.36f);
        // The guard point lies on the diagonal between hilt and tip and is where both meet. The
        // crossbar's ends average to this same point and run at right angles to the blade; move
        // one and the others must follow.
        var guard = c + new Vector2(-s * 0.16f, s * 0.16f);
        r.DrawLine(guard, tip, s * 0.1f, Palette.Mist * tint);
        r.DrawLine(c + new Vector2(-s * 0.3f, s * 0.02f), c + new Vector2(-s * 0.02f, s * 0.3f), s * 0.08f, Palette.Lantern * tint);
        r.DrawLine(guard, c + new Vector2(-s * 0.38f, s * 0.38f), s * 0.09f, Palette.Blood * tint);
    }

    private static void Mantle(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px) * 0.42f;
        Span<Vector2> cloak = [c + new Vector2(-s * 0.45f, -s * 0.8f), c + new Vector2(s * 0.45f, -s * 0.8f), c + new Vector2(s, s * 0.9f), c + new Vector2(-s, s * 0.9f)];
        r.FillPolygon(cloak, Palette.Dusk * tint);
        // The collar is wider than the cloak's top edge, 1.1 s against 0.9 s, so it hangs over on
        // both sides.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.7f), new Vector2(s * 1.1f, s * 0.22f)), Palette.DuskLight * tint);
        r.FillCircle(c + new Vector2(0, -s * 0.7f), s * 0.14f, Palette.Lantern * tint);
    }

    private static void Charm(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px);
        r.DrawLine(c + new Vector2(0, -s * 0.4f), c + new Vector2(0, -s * 0.1f), s * 0.04f, Palette.Steel * tint);
        r.FillCircle(c + new Vector2(0, s * 0.1f), s * 0.26f, Palette.Mist * tint);
        // The darker disc is shifted right and up over the pale one, which leaves a pale crescent
        // at the lower left.
        r.FillCircle(c + new Vector2(s * 0.1f, s * 0.04f), s * 0.22f, Palette.Dusk * tint);
    }

    // ---------------- loot ----------------

    private static void Chest(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.08f), new Vector2(s * 0.72f, s * 0.42f)), Palette.Ember * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.2f), new Vector2(s * 0.76f, s * 0.18f)), Palette.Blood * tint);
        // The clasp spans the seam between lid and box, from -0.14 to 0.02 of the side, so it is
        // painted after both.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.06f), new Vector2(s * 0.12f, s * 0.16f)), Palette.Lantern * tint);
    }

    private static void Pouch(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = Side(px);
        r.FillCircle(c + new Vector2(0, s * 0.1f), s * 0.3f, Palette.Moss * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.22f), new Vector2(s * 0.3f, s * 0.1f)), Palette.Lantern * tint);
    }

    // ---------------- cell parts ----------------

    private static void Cell(IRenderer r, Rect px, Color tint, Color rim, Color body, Color glow)
    {
        float s = Side(px);
        float radius = s * 0.14f;
        r.FillRoundedRect(px, radius, rim * tint);
        // The rim never gets thinner than 2 pixels: a side of 100 gives 5, while a side of 30
        // would give 1.5 and is raised to 2.
        float rimWidth = MathF.Max(2f, s * 0.05f);
        var inner = new Rect(px.X + rimWidth, px.Y + rimWidth, px.Width - 2 * rimWidth, px.Height - 2 * rimWidth);
        // Taking the rim width off the radius keeps both corner curves concentric, 14 outside and
        // 9 inside on a side of 100. On a side of 10 the result would be 1.4 - 2, so it is held at
        // 0.
        r.FillRoundedRect(inner, MathF.Max(0f, radius - rimWidth), body * tint);
        // A soft glow of the rarity colour behind the icon.
        r.FillCircle(px.Center, s * 0.3f, glow.WithAlpha(0.22f) * tint);
    }

    private static void AbilityBadge(IRenderer r, Rect px, Color tint, int count)
    {
        float s = Side(px);
        r.FillCircle(px.Center, s * 0.48f, Palette.NightDeep * tint);
        r.FillCircle(px.Center, s * 0.4f, Palette.DuskLight * tint);
        // One lantern pip per passive ability, on a small arc.
        float pip = s * 0.1f;
        float step = s * 0.22f;
        // Centres a straight row of pips. On a side of 100 with 4 pips the step is 22 and the
        // start -33, giving -33, -11, 11 and 33; a single pip starts at 0. With a radius of 10 the
        // outer pips reach 43, within the dark disc's 48, so a fifth pip would need a smaller
        // step.
        float start = -(count - 1) * step / 2f;
        for (int i = 0; i < count; i++)
            r.FillCircle(px.Center + new Vector2(start + i * step, 0), pip, Palette.Lantern * tint);
    }
}
