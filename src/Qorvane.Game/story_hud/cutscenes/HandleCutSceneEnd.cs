using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>Where the first stage's intro ends: the hero stops here, unless the first-stage tutorial is on, which removes the stop.</summary>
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
        if (hero != null) hero.OnMove(0f);
    }
}
