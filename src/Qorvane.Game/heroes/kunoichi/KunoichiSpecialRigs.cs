/*
 * Builds the three screen rigs of the special in code, from coloured shapes on bones plus timed
 * keys, and hands each out through a property. KunoichiSpecialSkill drives what they play by name:
 * the end of "animation" starts "appear", and the end of "appear" starts "loop". The strike's
 * "effect" also carries events, which freeze enemies, shake the camera and bring the heroine back.
 * Renaming an animation or event here without changing the skill breaks that chain.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The pieces of the kunoichi's special drawn on the screen: the cut-in (a crimson band sweeping across
/// with her silhouette), her portrait banner and the screen-wide strike (three "hit" flashes of crossing
/// cuts, then "kunoichi_appear").
/// </summary>
public static class KunoichiSpecialRigs
{
    public const float CutInTime = 0.7f, StrikeTime = 1.2f;
    /// <summary>
    /// Seconds into the strike, one for each of the three cuts, in ascending order. Neighbours must
    /// stay more than 0.14 s apart, because the cuts share one flash whose keys run from t - 0.02
    /// to t + 0.12.
    /// </summary>
    public static readonly float[] HitTimes = { 0.2f, 0.45f, 0.7f };
    /// <summary>
    /// Falls after the last shake: the skill queues six per hit, 0.04 s apart, so the hit at 0.7
    /// shakes until 0.9.
    /// </summary>
    public const float AppearTime = 0.95f;
    private static RigData? cutIn, portrait, strike;

    /// <summary>
    /// Built on first use and then kept, so every caller shares the same rig data.
    /// </summary>
    public static RigData CutIn => cutIn ??= BuildCutIn();
    public static RigData Portrait => portrait ??= BuildPortrait();
    public static RigData Strike => strike ??= BuildStrike();

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    private static RigData BuildCutIn()
    {
        var b = new RigBuilder("kunoichi_cutin");
        b.Bone("root").Bone("band", "root", 0, 0, -12).Bone("figure", "band");
        b.Rect("band", "band", 0, 0, 26, 2.4f, Palette.Blood);
        b.Rect("band_edge_top", "band", 0, 1.25f, 26, 0.12f, Palette.Lantern);
        b.Rect("band_edge_low", "band", 0, -1.25f, 26, 0.12f, Palette.Lantern);
        b.Ellipse("head", "figure", 0.2f, 0.55f, 0.9f, 0.85f, Palette.NightDeep);
        b.Polygon("hair", "figure", Palette.NightDeep, -0.2f, 0.7f, -1.6f, 0.2f, -1.7f, 0.45f, -0.3f, 0.95f);
        b.Polygon("body", "figure", Palette.NightDeep, -0.4f, 0.1f, 0.7f, 0.1f, 1.3f, -1.2f, -1.0f, -1.2f);
        b.Rect("blade", "figure", 1.4f, 0.2f, 3.2f, 0.1f, Palette.Mist, 18);
        b.Ellipse("eye", "figure", 0.5f, 0.55f, 0.22f, 0.08f, Palette.Lantern);
        var a = b.Animation("animation", CutInTime);
        // The band rushes in by 0.18 s, drifts 1.5 units while it can be read, then rushes out.
        // The figure is its child, so the figure's own keys add to this movement, along the band's
        // tilt.
        a.Translate("band", 0, -30, 0).Translate("band", 0.18f, 0, 0).Translate("band", 0.55f, 1.5f, 0).Translate("band", CutInTime, 32, 0);
        a.Translate("figure", 0, -3, 0).Translate("figure", 0.2f, 0, 0).Translate("figure", 0.55f, 1.2f, 0).Translate("figure", CutInTime, 3, 0);
        return b.Build();
    }

    private static RigData BuildPortrait()
    {
        var b = new RigBuilder("kunoichi_portrait");
        b.Bone("root").Bone("emblem", "root");
        b.Rect("bar", "emblem", 0, 0, 7, 0.8f, Palette.Ink);
        b.Rect("bar_edge", "emblem", 0, 0.42f, 7, 0.08f, Palette.Blood);
        b.Ellipse("ring", "emblem", 0, 0, 2.3f, 2.3f, Palette.Blood);
        b.Ellipse("face_back", "emblem", 0, 0, 1.95f, 1.95f, Palette.Dusk);
        b.Polygon("ponytail", "emblem", Palette.NightDeep, -0.35f, 0.45f, -1.1f, 0.1f, -1.0f, -0.3f, -0.45f, 0.05f);
        b.Ellipse("hair", "emblem", -0.05f, 0.15f, 1.2f, 1.25f, Palette.NightDeep);
        b.Ellipse("face", "emblem", 0.18f, -0.05f, 0.85f, 0.95f, new Color(0.92f, 0.78f, 0.64f));
        b.Ellipse("eye", "emblem", 0.38f, 0.02f, 0.16f, 0.12f, Palette.NightDeep);
        b.Rect("scarf", "emblem", 0.05f, -0.62f, 1.3f, 0.28f, Palette.Blood);
        var appear = b.Animation("appear", 0.4f);
        appear.Scale("emblem", 0, 0.2f, 0.2f).Scale("emblem", 0.25f, 1.15f, 1.15f).Scale("emblem", 0.4f, 1f, 1f);
        var loop = b.Animation("loop", 1.2f);
        // Starts and ends at scale 1, where "appear" also ends, so neither the handover nor the
        // repeat jumps.
        loop.Scale("emblem", 0, 1f, 1f).Scale("emblem", 0.6f, 1.04f, 1.04f).Scale("emblem", 1.2f, 1f, 1f);
        return b.Build();
    }

    private static RigData BuildStrike()
    {
        var b = new RigBuilder("kunoichi_strike");
        b.Bone("root").Bone("cut_a", "root", 0, 0, 28).Bone("cut_b", "root", 0, 0, -24).Bone("cut_c", "root", 0, 0, 4).Bone("petals", "root");
        b.Event(KunoichiSpecialSkill.Hit).Event(KunoichiSpecialSkill.Appear);
        b.Rect("flash", "root", 0, 0, 40, 24, Color.White);
        foreach (var cut in new[] { "cut_a", "cut_b", "cut_c" })
        {
            b.Rect(cut, cut, 0, 0, 34, 0.22f, Color.White);
            b.Rect(cut + "_core", cut, 0, 0, 34, 0.07f, Color.White);
        }
        // Spreads the petals from x = -6 to 6 in steps of 2.4, alternately above and below the
        // centre, each turned 30 degrees further.
        for (int i = 0; i < 6; i++)
            b.Ellipse("petal_" + i, "petals", -6 + i * 2.4f, (i % 2 == 0 ? 1.5f : -1.2f), 0.32f, 0.18f, Color.White, 30 * i);
        var a = b.Animation("effect", StrikeTime);
        string[] cuts = { "cut_a", "cut_b", "cut_c" };
        for (int i = 0; i < cuts.Length; i++)
        {
            float t = HitTimes[i];
            a.Event(t, KunoichiSpecialSkill.Hit);
            // Each cut peaks exactly on its hit event. The second, at 0.45, shows from 0.40 to
            // 0.75, so it overlaps the first, which fades until 0.50; separate slots keep their
            // keys apart.
            a.Color(cuts[i], t - 0.05f, Clear).Color(cuts[i], t, Palette.Blood).Color(cuts[i], t + 0.3f, Clear);
            a.Color(cuts[i] + "_core", t - 0.05f, Clear).Color(cuts[i] + "_core", t, Palette.Mist).Color(cuts[i] + "_core", t + 0.25f, Clear);
            a.Color("flash", t - 0.02f, Clear).Color("flash", t, Palette.Mist.WithAlpha(0.35f)).Color("flash", t + 0.12f, Clear);
        }
        for (int i = 0; i < 6; i++)
            a.Color("petal_" + i, 0.15f, Clear).Color("petal_" + i, 0.3f, Palette.Blood).Color("petal_" + i, StrikeTime, Clear);
        a.Translate("petals", 0, 0, 0).Translate("petals", StrikeTime, 1.5f, -2.5f);
        a.Event(AppearTime, KunoichiSpecialSkill.Appear);
        return b.Build();
    }
}
