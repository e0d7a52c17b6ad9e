using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>For tests of stage 1-1 that are not about its story: the opening film and intro, and the victory's story text, passed at once.</summary>
internal static class StoryShortcuts
{
    public static void PassOpening(HeadlessHost host)
    {
        host.StepFrames(1);
        var opening = host.Runtime.FindFirst<HandleVideoInGame>(includeInactive: true);
        if (opening == null) return;
        opening.SkipVideo();
        if (opening.cutscene != null) opening.cutscene.JumpToEnd();
        host.StepFrames(1);
    }

    /// <summary>Taps Claim on the story reward panel that is up, once all its rows are out, as a player would.</summary>
    public static void ClaimStoryRewards(HeadlessHost host, float timeout = 10f)
    {
        var panels = new List<StoryRewardsUIHandler>();
        host.Runtime.FindAll(panels, includeInactive: true);
        var shown = panels.Find(p => p.IsShowing);
        if (shown == null) return;
        host.RunUntil(() => shown.claimButton!.ActiveInHierarchy, timeout, "the story rewards' claim button");
        host.Tap("/StageView/" + shown.Owner.Name + StoryPanelsBuilder.PanelSuffix + "/Panel/" + StoryPanelsBuilder.ClaimButtonName);
    }

    /// <summary>Waits for the victory's story text, when the stage has one, and taps it complete and closed.</summary>
    public static void CloseStoryText(HeadlessHost host, float timeout = 10f)
    {
        var screen = host.Runtime.FindFirst<CompletedScreen>(includeInactive: true);
        if (screen == null || screen.storyUI == null) return;
        var story = screen.storyUI;
        if (SceneLoadHandler.Instance is not { } flow || flow.GetDataCurrentStage() is not { contentStory.Length: > 0 }) return;
        host.RunUntil(() => story.Owner.ActiveSelf, timeout, "the victory's story text");
        host.StepFrames(1);
        story.OnClickButton();
        story.OnClickButton();
    }
}
