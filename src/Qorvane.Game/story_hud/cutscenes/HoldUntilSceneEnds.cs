using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Holds objects inactive while the scene on its object plays (the stage's enemies under an opening
/// scene, so the fight starts with the intro) and brings them back when the scene's object goes.
/// </summary>
public sealed class HoldUntilSceneEnds : Component
{
    private readonly List<SceneObject> held = new();

    /// <summary>
    /// Takes <paramref name="o"/> out at once, while the stage is being built: held before its first
    /// frame, its parts start when it comes back, with their routines running.
    /// </summary>
    public void Hold(SceneObject o)
    {
        held.Add(o);
        o.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var o in held)
            if (o != null) o.SetActive(true);
    }
}
