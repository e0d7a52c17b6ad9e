using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Rendering;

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

    /// <summary>
    /// Stage 1-1 from its start as a player meets it: the film and the intro play out, the hero runs in,
    /// walks up to the smith, taps through his words and claims what he gives.
    /// </summary>
    public static void MeetTheSmith(HeadlessHost host)
    {
        host.RunUntil(() => host.Runtime.FindFirst<HandleVideoInGame>() == null, 30f, "the opening film and its cover");
        host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 20f, "the hero's run-in");
        var control = PlayerControl.Instance!;
        host.Input.KeyDown(Key.Right);
        host.RunUntil(() => control.moveRestricted, 10f, "the smith's words to stop the hero");
        host.Input.KeyUp(Key.Right);
        for (int tap = 0; control.moveRestricted; tap++)
        {
            if (tap > 30) throw new TimeoutException("The smith's words never gave the hero back.");
            host.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            host.RunFor(0.6f);
        }
        host.RunFor(0.1f);
        ClaimStoryRewards(host);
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

    /// <summary>Waits for the first top-up offer a finished stage brings up and closes it, as a player not buying would.</summary>
    public static void DismissFirstTopUp(HeadlessHost host, bool byKey = false)
    {
        var popup = host.Runtime.FindFirst<FirstTopUpReward>(includeInactive: true);
        if (popup == null || FirstTopUpOffer.IsBought) return;
        // The offer waits for the victory's skill notice to be closed, as it does for any popup of the screen.
        host.RunUntil(() => popup.Owner.ActiveSelf || SkillNoticeUp(host), ShowFirstTopUpPopup.ShowDelay + 1f, "the first top-up offer");
        if (SkillNoticeUp(host))
        {
            if (byKey) host.PressBack();
            else DismissSkillNotice(host);
            host.RunUntil(() => popup.Owner.ActiveSelf, ShowFirstTopUpPopup.ShowDelay + 1f, "the first top-up offer after the skill notice");
        }
        if (byKey) host.PressBack();
        else host.Tap("/StageView/" + popup.Owner.Name + "/Panel/Close");
        host.StepFrames(1);
    }

    private static bool SkillNoticeUp(HeadlessHost host) =>
        host.Runtime.FindFirst<NotificationTutorialSkill>(includeInactive: true) is { } notice && notice.popup != null && notice.popup.ActiveInHierarchy;

    /// <summary>Closes the skill notice a stage 1-2 victory brings up before skills are open ("LATER"), when it is up.</summary>
    public static void DismissSkillNotice(HeadlessHost host)
    {
        var notice = host.Runtime.FindFirst<NotificationTutorialSkill>(includeInactive: true);
        if (notice == null || notice.popup == null || !notice.popup.ActiveInHierarchy) return;
        host.Tap(FirstPlayLessonTests.Path(notice.popup.Transform.Find("Panel/" + CompletedScreenBuilder.LaterButton)!.Owner.GetComponent<Qorvane.Engine.UI.RectTransform>()!));
        host.StepFrames(1);
    }
}
