using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Where the first stage's intro ends: the hero stops here once, and a first-play walk-in still running
/// ends with it. With the first-stage lessons done ("tutorial-map-1" = "true") the stop is gone.
/// </summary>
public sealed class HandleCutSceneEnd : Component, ITriggerHandler
{
    public const string TutorialMap1Key = "tutorial-map-1";

    public APlayerController? playerController;

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (Preferences.GetString(TutorialMap1Key, "") == "true")
        {
            EngineObject.Destroy(Owner);
            return;
        }
        if (other.Owner.Layer != WorldLayers.Hero) return;
        var hero = playerController != null ? playerController : other.Owner.GetComponentInParent<APlayerController>();
        if (hero == null) return;
        hero.OnMove(0f);
        var walk = Runtime.FindFirst<PlayerTutorial>();
        if (walk != null && walk.IsWalking) walk.Arrive();
        // The intro ends once: a player walking back over the spot later holds a key the stop would cancel.
        EngineObject.Destroy(Owner);
    }
}
