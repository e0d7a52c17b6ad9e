/*
 * Shows an enemy's remaining HP as a coloured fill over a dark backing. Create builds both shapes
 * and hands the bar its character and fill; OnStart ties Refresh to the damage and heal events,
 * and OnDestroy unties it. Refresh works only from current values, so extra calls do no harm.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>A small bar over an enemy: its fill follows the share of HP left, redrawn only when HP changes.</summary>
public class EnemyHealthBar : Component
{
    public CharacterInfo? characterInfo;
    public ShapeRenderer? fill;
    /// <summary>The fill's width at full HP.</summary>
    public float width = 1f;

    /// <summary>
    /// Held in fields because OnDestroy must remove the same delegate instances that OnStart added;
    /// a newly written lambda would not match.
    /// </summary>
    private Action<float, bool>? onHit;
    private Action<float>? onHeal;

    protected override void OnStart()
    {
        if (characterInfo == null) return;
        onHit = (_, _) => Refresh();
        onHeal = _ => Refresh();
        characterInfo.OnTakeDamage += onHit;
        characterInfo.OnHeal += onHeal;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (characterInfo == null) return;
        characterInfo.OnTakeDamage -= onHit;
        characterInfo.OnHeal -= onHeal;
    }

    public void Refresh()
    {
        if (fill == null || characterInfo == null) return;
        var max = characterInfo.hp.Value;
        // A maximum of zero or less gives an empty bar instead of a division by zero.
        var share = max > 0f ? Math.Clamp(characterInfo.currentHP / max, 0f, 1f) : 0f;
        fill.Size = new Vector2(width * share, fill.Size.Y);
        // Moves the centre left by half the missing width so the left edge stays put: width 0.8 at
        // share 0.25 gives size 0.2, offset -0.3 and a left edge at -0.4, as when full.
        fill.Offset = new Vector2(-width * (1f - share) / 2f, 0f);
    }

    /// <summary>A bar of <paramref name="size"/> centred at <paramref name="at"/> over the owner.</summary>
    public static EnemyHealthBar Create(Transform parent, CharacterInfo info, Vector2 at, Vector2 size, int order)
    {
        var o = new SceneObject("HPBar", parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var back = o.AddComponent<ShapeRenderer>();
        back.Size = size + new Vector2(0.06f);
        back.Color = Palette.Ink;
        back.SortingOrder = order;
        var fillObject = new SceneObject("Fill", o.Transform);
        var fill = fillObject.AddComponent<ShapeRenderer>();
        fill.Size = size;
        fill.Color = Palette.Blood;
        fill.SortingOrder = order + 1;
        var bar = o.AddComponent<EnemyHealthBar>();
        bar.characterInfo = info;
        bar.fill = fill;
        bar.width = size.X;
        return bar;
    }
}
