using System.Collections;

namespace Qorvane.Game;

/// <summary>Shows the enemies' health bars for the stage.</summary>
public sealed class ShowEnemyUIModifier : StandalonePassiveEffect
{
    public override void Subscribe(CharacterInfo characterInfo)
    {
        if (StageManager.Instance is { } hub)
        {
            hub.ShowEnemyUI = true;
            return;
        }
        // The hero may wake before the stage hub.
        characterInfo.StartRoutine(ShowWhenHubExists());
    }

    private static IEnumerator ShowWhenHubExists()
    {
        while (StageManager.Instance == null) yield return null;
        StageManager.Instance.ShowEnemyUI = true;
    }

    public override void Unsubscribe(CharacterInfo characterInfo) { }

    public override string GetDescription() => modifierDescription;
}
