using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>Stage 1-1 opened on its own, headless: the 3D hero, its HUD and the three screens, run past the intro.</summary>
internal sealed class StageHudFixture : IDisposable
{
    public readonly HeadlessHost host = new(GameBoot.Configure);

    /// <param name="boot">Runs the boot scene first, for the persistent inventory and the service stand-ins.</param>
    /// <param name="configure">Runs on the fresh host before the first scene loads (developer aids off, a fixed clock).</param>
    /// <param name="lessons">Leaves the first-play and poison lessons to run; otherwise they are marked done, as for a returning player.</param>
    public StageHudFixture(bool pastIntro = true, bool boot = false, Action? configure = null, bool lessons = false)
    {
        if (!lessons)
        {
            Qorvane.Engine.Platform.Preferences.SetString(TutorialGame.PrefKey, "true");
            Qorvane.Engine.Platform.Preferences.SetString(TutorialUseRemedy.PrefKey, "true");
        }
        configure?.Invoke();
        if (boot)
        {
            // A first launch boots straight into stage 1-1 through the scene flow.
            host.Runtime.Scenes.LoadNow(0);
            host.RunUntil(() => StageManager.Instance != null && SceneLoadHandler.Instance is { isLoading: false }, 30f, "the boot to open stage 1-1");
        }
        else
        {
            host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
            host.StepFrames(2);
        }
        StoryShortcuts.PassOpening(host);
        if (pastIntro) host.RunUntil(() => Buttons.ActiveSelf, 10f, "the stage intro to bring in the HUD buttons");
    }

    public SceneObject Buttons => Hud.Owner;
    public StageHud Hud => host.Runtime.FindFirst<StageHud>(includeInactive: true)!;
    public StageManager Hub => StageManager.Instance!;
    public PlayerControl Control => PlayerControl.Instance!;
    public PlayerController3D Hero => (PlayerController3D)Control.Player!;
    public PauseScreen Pause => host.Runtime.FindFirst<PauseScreen>()!;
    public DefeatedScreen Defeat => host.Runtime.FindFirst<DefeatedScreen>()!;
    public LastChanceScreen LastChance => host.Runtime.FindFirst<LastChanceScreen>()!;
    public Button KeyButton(PlayerControlKey key) => Hud.keyButtons[(int)key]!;

    public void Dispose() => host.Dispose();
}
