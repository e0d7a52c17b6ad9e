/*
 * Builds the scene objects that show effect icons above an enemy. Attach reads sizes and offsets
 * from the settings asset, creates the row under the enemy and wires an EnemyUIHandler to it.
 * Template supplies the icon prefab the handler receives, a backing box, an icon and a timer label
 * around an EnemyEffectUI.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Puts the effect icon row over an enemy the factories build, from <see cref="EnemyEffectUISettings"/>.</summary>
public static class EnemyEffectRow
{
    public const string SettingsName = nameof(EnemyEffectUISettings);
    public const string RowName = "EffectRow";
    /// <summary>
    /// The icon parts use this order and the next two, so they stay below PopupOrder.
    /// </summary>
    private const int Order = EnemyFactory.PopupOrder - 4;

    private static Prefab? template;
    /// <summary>
    /// The settings the cached template was built from; Template compares it by reference to decide
    /// whether to rebuild.
    /// </summary>
    private static EnemyEffectUISettings? templateSettings;

    /// <summary>The row over <paramref name="enemy"/>, whose body is <paramref name="bodyHeight"/> tall; none without the settings.</summary>
    public static EnemyUIHandler? Attach(EnemyAI enemy, float bodyHeight)
    {
        var settings = Content.Find<EnemyEffectUISettings>(SettingsName);
        if (settings == null)
        {
            Log.Error($"Enemies show no effect icons: the content asset '{SettingsName}' is missing");
            return null;
        }
        var row = new SceneObject(RowName, enemy.Transform);
        // The offset is local to the enemy: a body 2 tall with a height setting of 0.5 puts the
        // row at 2.5.
        row.Transform.LocalPosition = new Vector3(0f, bodyHeight + settings.heightAboveBody, 0f);
        var content = new SceneObject("Content", row.Transform);
        var handler = row.AddComponent<EnemyUIHandler>();
        handler.characterInfo = enemy.enemyInfo;
        handler.content = content.Transform;
        handler.iconStep = settings.iconStep;
        handler.effectTemplate = Template(settings);
        // The poison effect is optional. It hangs from the enemy, not from the row, at half the
        // body's height.
        if (settings.poisonEffect != null)
            handler.effectPoition = settings.poisonEffect.Create("PoisonMist", enemy.Transform, new Vector3(0f, bodyHeight / 2f, 0f));
        return handler;
    }

    // One template per settings asset: every enemy of the stage shares it.
    private static Prefab Template(EnemyEffectUISettings s)
    {
        // A different settings asset replaces the cached template, because the sizes below come
        // from the captured settings.
        if (template != null && ReferenceEquals(templateSettings, s)) return template;
        templateSettings = s;
        return template = new Prefab("EnemyEffectIcon", () =>
        {
            var o = new SceneObject("EnemyEffectIcon");
            var ui = o.AddComponent<EnemyEffectUI>();
            var back = o.AddComponent<ShapeRenderer>();
            back.Shape = ShapeKind.RoundedBox;
            back.Size = new Vector2(s.iconSize);
            back.CornerRadius = s.iconSize * 0.2f;
            back.Color = Palette.NightDeep.WithAlpha(0.85f);
            back.SortingOrder = Order;
            var icon = new SceneObject("Icon", o.Transform).AddComponent<ItemIconRenderer>();
            icon.Size = s.iconSize * 0.85f;
            icon.SortingOrder = Order + 1;
            // EnemyEffectUI skips an icon or timer that is null, so an unwired part would stay
            // blank without an error.
            ui.currentEffectIcon = icon;
            var timer = new SceneObject("Timer", o.Transform);
            // Places the timer under the icon's lower edge: with an icon size of 1 and a font size
            // of 0.4, y is -0.5 - 0.18 = -0.68.
            timer.Transform.LocalPosition = new Vector3(0f, -s.iconSize * 0.5f - s.timerFontSize * 0.45f, 0f);
            var label = timer.AddComponent<WorldLabel>();
            label.FontSize = s.timerFontSize;
            label.Color = Palette.Mist;
            label.OutlineColor = Palette.Ink;
            label.SortingOrder = Order + 2;
            ui.currentEffectTimer = label;
            // Takes effect only when above zero; otherwise the endless sign keeps the normal timer
            // size.
            ui.endlessFontSize = s.endlessFontSize;
            return o;
        });
    }
}
