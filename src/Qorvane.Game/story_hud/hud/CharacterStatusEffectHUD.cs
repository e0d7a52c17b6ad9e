/*
 * Drives two edge images from the hero's effect events. A qualifying debuff shows the canvas and
 * starts an endless colour pulse on both edges; when a removal leaves the hero with no debuff, the
 * canvas is hidden and Paint stops the pulses and restores the idle colour.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The coloured, pulsing screen edges shown while the hero suffers any debuff.</summary>
public sealed class CharacterStatusEffectHUD : Component
{
    public const float PulseSeconds = 1f;
    public static readonly Color Idle = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? topHUD, bottomHUD;
    public SceneObject? canvasHUD;
    public Color effectColor;
    public CharacterInfo? playerInfo;

    protected override void OnStart()
    {
        var hero = PlayerControl.CurrentHero;
        playerInfo = hero == null ? null : hero.PlayerInfo;
        if (hero == null || playerInfo == null)
        {
            Log.Warning($"{Owner.Name}: no hero in the stage; the debuff edges stay off.");
            return;
        }
        // Cutscenes hide the edges through the hero.
        hero.effectHUD = this;
        playerInfo.OnAddEffect += OnAddEffect;
        playerInfo.OnRemoveEffect += OnRemoveEffect;
        if (canvasHUD != null) canvasHUD.SetActive(false);
        Paint(Idle);
    }

    private void OnAddEffect(Effect effect)
    {
        // A spear effect starts no pulse, even when it counts as a debuff.
        if (!effect.IsDebuff() || effect is SpearEffect) return;
        if (canvasHUD != null) canvasHUD.SetActive(true);
        Pulse(topHUD);
        Pulse(bottomHUD);
    }

    private void OnRemoveEffect(Effect effect)
    {
        // The edges stay on while another debuff remains.
        if (playerInfo!.HasDebuff()) return;
        if (canvasHUD != null) canvasHUD.SetActive(false);
        Paint(Idle);
    }

    private void Pulse(Image? edge)
    {
        if (edge == null) return;
        // Ends the earlier pulse, or two endless tweens would write the same colour.
        Tweens.Kill(edge);
        // Yoyo runs one second each way, so a full pulse takes two.
        Tweens.Color(edge, effectColor, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    private void Paint(Color color)
    {
        foreach (var edge in (ReadOnlySpan<Image?>)[topHUD, bottomHUD])
        {
            if (edge == null) continue;
            // A pulse left running would overwrite the colour set next.
            Tweens.Kill(edge);
            edge.Color = color;
        }
    }
}
