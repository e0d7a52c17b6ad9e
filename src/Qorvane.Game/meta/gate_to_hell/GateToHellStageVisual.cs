/*
 * Runs one cell of the stage row. The page sets signalHub and then calls Init, which writes the
 * cell's look and subscribes it. A press dispatches the stage's index on the hub, and each
 * subscribed cell compares it with its own, so the chosen one fades in and the others fade out.
 * OnDestroy ends the subscription.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One stage of the Zozo Du Dodo row: its level, greyed when cleared or not yet playable, lit while selected.</summary>
public sealed class GateToHellStageVisual : Component
{
    public const float SelectFade = 0.2f;

    public ScriptableSignalHub? signalHub;
    public Image? stageBackground;
    public Label? stageLevel;
    public Button? button;
    public Image? selectedEffect;
    public UiMaterial? grayscaleMaterial;
    public Color defaultColor = Color.White;
    public Color grayColor = new(0.5f, 0.5f, 0.5f, 1f);
    public GateToHellStage? stage;
    public int stageIndex;

    private readonly Action<int> onStageSelected;
    private readonly Action select;
    private bool listening;

    public GateToHellStageVisual()
    {
        onStageSelected = OnStageSelected;
        select = Select;
    }

    public void Init(GateToHellStage stage, int stageIndex, bool allowPlay)
    {
        this.stage = stage;
        this.stageIndex = stageIndex;
        if (stageLevel != null) stageLevel.Text = Invariant.Format($"Level {stageIndex + 1}");
        // A cleared stage takes the grey material whatever allowPlay says; only an uncleared one
        // is coloured by it.
        if (stage.stageCompleted)
        {
            if (selectedEffect != null) selectedEffect.Material = grayscaleMaterial;
            if (stageBackground != null) stageBackground.Material = grayscaleMaterial;
        }
        else
        {
            var c = allowPlay ? defaultColor : grayColor;
            // The glow's alpha belongs to the selection fade, so recolouring keeps it.
            if (selectedEffect != null) selectedEffect.Color = c with { A = selectedEffect.Color.A };
            if (stageBackground != null) stageBackground.Color = c;
            if (stageLevel != null) stageLevel.Color = c;
        }
        if (button != null)
        {
            // Removing first leaves one listener if Init runs again.
            button.Click.RemoveListener(select);
            button.Click.AddListener(select);
        }
        if (signalHub != null && !listening)
        {
            signalHub.Get<GateToHellPageUI_StageSelectedSignal>().AddListener(onStageSelected);
            listening = true;
        }
    }

    private void Select()
    {
        // The glow is not touched here; it changes when the signal comes back through
        // OnStageSelected.
        if (signalHub != null) signalHub.Get<GateToHellPageUI_StageSelectedSignal>().Dispatch(stageIndex);
    }

    public void OnStageSelected(int index)
    {
        if (selectedEffect == null) return;
        Tweens.Fade(selectedEffect, index == stageIndex ? 1f : 0f, SelectFade);
    }

    protected override void OnDestroy()
    {
        if (signalHub != null && listening) signalHub.Get<GateToHellPageUI_StageSelectedSignal>().RemoveListener(onStageSelected);
        listening = false;
    }
}
