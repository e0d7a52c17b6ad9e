using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Holds objects inactive while the scene on its object plays (the stage's enemies under an opening
/// scene, so the fight starts with the intro) and brings them back when the scene's object goes.
/// </summary>
public sealed class HoldUntilSceneEnds : Component
{
    public List<SceneObject> held = new();

    protected override void OnStart()
    {
        foreach (var o in held)
            if (o != null) o.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var o in held)
            if (o != null) o.SetActive(true);
    }
}
