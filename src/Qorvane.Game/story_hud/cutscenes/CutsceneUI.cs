using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The dialogue panel: its button's tap is relayed to the running cutscene.</summary>
public sealed class CutsceneUI : Component
{
    public event Action? OnNextDialogueItem;

    public void NextDialogueItem() => OnNextDialogueItem?.Invoke();
}
