/*
 * Builds the lesson's objects in code and hands them to a TutorialUseRemedy component, which is
 * returned to the caller. Place checks its needs first, then creates the host, collects the HUD
 * buttons, and adds the visuals and the camera. The backdrop, ring, hand and camera all start
 * inactive, so nothing shows until they are switched on. PoisonTrap searches the running scene for
 * a trap to teach with, and PointingHand is the draw callback for the hand's icon.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>Places the poison lesson in an adventure stage: its dark backdrop, ring, hand and hint over the HUD, and its close camera.</summary>
public static class RemedyLessonBuilder
{
    public const string RemedyItemName = "SupportPurifyingTonic";

    /// <summary>
    /// Returns null when there is no consumable bar or the remedy asset is missing. Both checks
    /// come before any object is created, so a refused lesson leaves nothing behind in the canvas.
    /// </summary>
    public static TutorialUseRemedy? Place(Transform canvas, StageHud? hud, GameplayConsumableUI? bar)
    {
        if (bar == null) return null;
        var remedy = Content.Find<SupportItem>(RemedyItemName);
        if (remedy == null)
        {
            Log.Error($"The poison lesson is left out: the content asset '{RemedyItemName}' is missing");
            return null;
        }
        var host = new SceneObject(nameof(TutorialUseRemedy), canvas);
        var lesson = host.AddComponent<TutorialUseRemedy>();
        lesson.itemRemedy = remedy;
        lesson.gameplayConsumableUI = bar;
        if (hud != null)
        {
            // The keyButtons array is indexed by PlayerControlKey, and empty slots are skipped.
            // Without a HUD nothing is added to either button list.
            foreach (var key in new[] { PlayerControlKey.MoveLeft, PlayerControlKey.MoveRight })
                if (hud.keyButtons[(int)key] is { } b) lesson.buttonMove.Add(b.Owner);
            // Takes the keys from Jump to the end of the array. The pattern filters out the two
            // move keys wherever they fall in that range, so no button lands in both lists.
            for (int i = (int)PlayerControlKey.Jump; i < hud.keyButtons.Length; i++)
                if (i is not ((int)PlayerControlKey.MoveLeft or (int)PlayerControlKey.MoveRight) && hud.keyButtons[i] is { } b) lesson.buttonSkill.Add(b.Owner);
        }

        // Under the bar in draw order: the pointed button lifts itself over it with its own canvas.
        var backdrop = Stretch("Backdrop", host.Transform);
        Paint(backdrop, Palette.NightDeep.WithAlpha(0.78f));
        lesson.background = backdrop.Owner;
        // A child of the backdrop, so the hint text shows and hides with it.
        var hint = Fixed("Hint", backdrop.Transform, new Vector2(0.5f), new Vector2(0, 120), new Vector2(1300, 90));
        lesson.keyHint = Write(hint, "", 46, Palette.Mist, UiAlignment.MiddleCenter);
        backdrop.Owner.SetActive(false);

        var ring = Fixed("Ring", host.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(170, 170));
        // The fill is fully transparent, so only the outline is seen, and taps are not caught, so
        // the ring does not block the button it surrounds.
        var face = Paint(ring, Palette.Lantern.WithAlpha(0f), ShapeKind.Ellipse, catchesTaps: false);
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 8f;
        ring.Owner.SetActive(false);
        lesson.effectAnimation = ring;
        // The hand sits just under the button and points up at it.
        var hand = Fixed("Hand", host.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(90, 90));
        // The offset lives on this child, so the parent can be placed at the button's own position
        // and the pointer still lands below it.
        var handBox = Fixed("Pointer", hand.Transform, new Vector2(0.5f), new Vector2(0, -130), new Vector2(70, 90));
        Paint(handBox, Palette.Mist, catchesTaps: false).Icon = PointingHand;
        hand.Owner.SetActive(false);
        lesson.handAnimation = hand;

        var close = new SceneObject("RemedyCamera").AddComponent<VirtualCamera>();
        close.OrthographicSize = 2.6f;
        close.Priority = 25;
        close.Owner.SetActive(false);
        lesson.virtualCamera = close;
        // May be null, when there is no current scene or no trap in it carries a
        // PoisonDebuffFactory.
        lesson.poisonTrap = PoisonTrap();
        return lesson;
    }

    // The stage's first trap that poisons; a stage without one still teaches on an enemy's poison.
    private static SceneObject? PoisonTrap()
    {
        var scene = EngineRuntime.Current;
        if (scene == null) return null;
        var traps = new List<TrapComponent>();
        // Inactive traps count too, so one that is still switched off can be found.
        scene.FindAll(traps, includeInactive: true);
        foreach (var trap in traps)
            foreach (var factory in trap.effectFactoryList)
                if (factory is PoisonDebuffFactory) return trap.Owner;
        return null;
    }

    /// <summary>
    /// Draws an upward triangle over a rounded bar, both scaled to the box. In a 70 by 90 box the
    /// triangle ends 40.5 down and the bar, 28 wide, starts at 36, so they overlap by 4.5 and leave
    /// no gap.
    /// </summary>
    private static void PointingHand(IRenderer r, Rect px, Color tint)
    {
        float w = px.Width, h = px.Height;
        r.FillTriangle(new Vector2(px.Center.X, px.Y), new Vector2(px.XMax, px.Y + h * 0.45f), new Vector2(px.X, px.Y + h * 0.45f), tint);
        r.FillRoundedRect(new Rect(px.X + w * 0.3f, px.Y + h * 0.4f, w * 0.4f, h * 0.6f), w * 0.1f, tint);
    }
}
