using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>Stage 1 of the adventure or the event chapter in a player's run at a given window, the intro over and the hero handed over.</summary>
internal static class StageInPlay
{
    public static HeadlessHost At(bool eventStage, int width, int height)
    {
        var host = new HeadlessHost(GameBoot.Configure);
        // A player's run: the developer's cheat tab is no part of the HUD.
        Qorvane.Engine.Platform.AppInfo.IsDeveloperMode = false;
        Qorvane.Engine.Platform.Preferences.SetString(TutorialGame.PrefKey, "true");
        Qorvane.Engine.Platform.Preferences.SetString(TutorialUseRemedy.PrefKey, "true");
        host.Renderer.Width = width;
        host.Renderer.Height = height;
        var path = eventStage ? SceneLoadHandler.EventScenePath(0, 0) : SceneLoadHandler.AdventureScenePath(0, 0);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(path));
        host.StepFrames(2);
        StoryShortcuts.PassOpening(host);
        var hud = host.Runtime.FindFirst<StageHud>(includeInactive: true)!;
        host.RunUntil(() => hud.Owner.ActiveSelf && PlayerControl.Instance is { Enabled: true }, 20f, "the stage intro to hand over the hero");
        return host;
    }
}
