/*
 * Draws a text overlay with the hero's current and previous state, the keys and one line per skill
 * in the content database. The skill lines are collected once at start, while the state line is
 * checked on every draw.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>The current and previous state, the key help, and the authored skills' stats lines.</summary>
public sealed class HeroStatesReadout : Drawable
{
    /// <summary>
    /// Must be set before the first Draw, which reads it directly.
    /// </summary>
    public DemoHeroStates states = null!;
    private string[] skillLines = Array.Empty<string>();
    private State shownState = State.None, shownPre = State.None;
    private string stateLine = "";

    public HeroStatesReadout() => SortingOrder = 40;

    protected override void OnStart()
    {
        var lines = new List<string>();
        foreach (var skill in Content.Database.OfType<SkillData>())
            lines.Add($"{skill.SkillDisplayName} (level {skill.SkillLevel}): {skill.GetDescription()}");
        // Ordinal sorting gives the same order whatever the database's own order or the machine's
        // culture.
        lines.Sort(StringComparer.Ordinal);
        skillLines = lines.ToArray();
    }

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        // Positions are written for a height of 720, so at 1080 the factor is 1.5 and the left
        // margin is 60.
        float u = r.Height / 720f;
        var font = Font.Default;
        // The label is rebuilt only when the state changes.
        if (states.State != shownState || states.PreState != shownPre)
        {
            shownState = states.State;
            shownPre = states.PreState;
            stateLine = $"State {shownState}   (before: {shownPre})";
        }
        r.DrawText(font, stateLine, new Vector2(40 * u, 40 * u), 28 * u, Palette.Lantern);
        r.DrawText(font, "Q attack (combo chains on completions)   W flinch with hit tint on track 5", new Vector2(40 * u, 78 * u), 18 * u, Palette.Mist);
        float y = 120 * u;
        foreach (var line in skillLines)
        {
            r.DrawText(font, line, new Vector2(40 * u, y), 16 * u, Palette.Mist);
            y += 22 * u;
        }
    }
}
