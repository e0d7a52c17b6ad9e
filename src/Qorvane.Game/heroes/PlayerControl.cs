using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The stage's input facade, one per stage scene. For now what status effects read of it: the hero
/// and the cutscene flag; the buttons, keys and restrictions come with the heroes.
/// </summary>
public class PlayerControl : Component
{
    private static PlayerControl? instance;

    /// <summary>The hero, found by the "Player" tag when the facade wakes unless already set.</summary>
    public APlayerController? player;

    /// <summary>A timeline cutscene runs: the pausing status effects hold their countdown.</summary>
    public bool isRunningCutscene;

    /// <summary>The facade of the running stage; none outside a stage, or when its scene has ended.</summary>
    public static PlayerControl? Instance => SingleInstance.Live(instance);

    public APlayerController? Player => player;

    protected override void OnWake()
    {
        // A second facade removes only itself: its object may carry other things of the scene.
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
        if (player != null) return;
        var tagged = Runtime.FindWithTag("Player");
        if (tagged != null) player = tagged.GetComponent<APlayerController>();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}
