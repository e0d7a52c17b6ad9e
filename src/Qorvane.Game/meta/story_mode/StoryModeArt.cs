/*
 * Draws each chapter's picture from plain shapes scaled to the target rectangle, using four
 * drawers built once and picked by chapter index, so a longer chapter list repeats them.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The story pictures of the chapters, drawn from code: a moonlit ridge whose sky turns with the chapter.</summary>
public static class StoryModeArt
{
    private static readonly Color[] Skies = [Palette.Dusk, Palette.Blood, Palette.DuskLight, Palette.Moss];
    private static readonly IconDrawer[] Pictures = [Picture(0), Picture(1), Picture(2), Picture(3)];

    /// <summary>
    /// Any index is accepted because Kind wraps it both ways: 5 gives picture 1 and -1 gives
    /// picture 3.
    /// </summary>
    public static IconDrawer For(int chapterIndex) => Kind(chapterIndex);

    /// <summary>Picture <paramref name="kind"/> of the four skies.</summary>
    public static IconDrawer Kind(int kind) => Pictures[((kind % Pictures.Length) + Pictures.Length) % Pictures.Length];

    private static IconDrawer Picture(int kind) => (r, px, tint) =>
    {
        r.FillRect(px, Palette.Night * tint);
        r.FillRect(new Rect(px.X, px.Y, px.Width, px.Height * 0.6f), Skies[kind] * tint);
        // The disc moves left by 12% of the width per kind, from 72% for kind 0 to 36% for kind 3.
        r.FillCircle(new Vector2(px.X + px.Width * (0.72f - 0.12f * kind), px.Y + px.Height * 0.28f), px.Height * 0.12f, Palette.Mist * tint);
        float ground = px.Y + px.Height * 0.62f;
        for (int i = 0; i < 4; i++)
        {
            // Peaks start every 20% and span 40%, so neighbours overlap and the last ends exactly
            // at the right edge. Heights cycle through 18%, 24% and 30%, shifted by kind.
            float x = px.X + px.Width * (i * 0.2f), w = px.Width * 0.4f, h = px.Height * (0.18f + 0.06f * ((i + kind) % 3));
            r.FillTriangle(new Vector2(x, ground), new Vector2(x + w, ground), new Vector2(x + w * 0.5f, ground - h), Palette.Ink * tint);
        }
        r.FillRect(new Rect(px.X, ground, px.Width, px.YMax - ground), Palette.NightDeep * tint);
    };
}
