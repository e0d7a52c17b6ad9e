using Qorvane.Engine.Core;
using Qorvane.Engine.Input;

namespace Qorvane.Game;

/// <summary>The dialogue panel: its button's tap, or Space, Enter or the attack key, is relayed to the running cutscene.</summary>
public sealed class CutsceneUI : Component
{
    // The attack key too: a player with a hand on the stage keys reads on without reaching for Enter.
    private static readonly Key[] NextKeys = { Key.Space, Key.Enter, Key.Q };

    public event Action? OnNextDialogueItem;

    public void NextDialogueItem() => OnNextDialogueItem?.Invoke();

    protected override void OnUpdate()
    {
        for (int i = 0; i < NextKeys.Length; i++)
        {
            if (!GameInput.GetKeyDown(NextKeys[i])) continue;
            NextDialogueItem();
            return;
        }
    }
}
