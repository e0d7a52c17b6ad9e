using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The story popup of the home scene: it offers the newest open stage (the last stage of all once the
/// adventure is done) and starts it as a story-button stage, to which the victory screen returns home.
/// </summary>
public sealed class AbTestingStoryPopup : Component
{
    public const string ContinueText = "Rescue the girl, continue stage {0}-{1}";
    public static readonly string[] GirlLines = ["Zir, save me!", "Let me go!"];
    public static readonly string[] BossLines = ["Come\u2026 or live forever in your own cowardice.", "Zir, do you think you can stand against me and bring her back?"];

    /// <summary>The bubbles pop this much faster than authored.</summary>
    public const float TextboxTimeScale = 3f;

    public AdventureChapterDatabase? data;
    public SkeletonGraphic? animation;
    public Label? text, textBox1, textBox2;
    public Button? btnPlay;

    private Action? close;
    private Action<TrackEntry, SkeletonEvent>? raised;

    protected override void OnStart()
    {
        if (animation == null || animation.State is not { } state) return;
        state.SetAnimation(0, StoryPopupRig.LightGlow, true);
        state.SetAnimation(1, StoryPopupRig.Girl, true);
        state.SetAnimation(2, StoryPopupRig.Boss, true);
        state.EventRaised += raised ??= OnSceneEvent;
    }

    protected override void OnDestroy()
    {
        if (animation != null && animation.State is { } state && raised is not null) state.EventRaised -= raised;
    }

    /// <summary>Each figure's event fills its bubble with one of its two lines and pops the bubble.</summary>
    private void OnSceneEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (animation == null || animation.State is not { } state) return;
        if (e.Name == StoryPopupRig.GirlEvent)
        {
            if (textBox1 != null) textBox1.Text = GirlLines[Rng.RangeInclusive(0, 1) == 1 ? 0 : 1];
            var pop = state.SetAnimation(3, StoryPopupRig.TextboxGirl, false);
            if (pop is not null) pop.TimeScale = TextboxTimeScale;
        }
        else if (e.Name == StoryPopupRig.BossEvent)
        {
            if (textBox2 != null) textBox2.Text = BossLines[Rng.RangeInclusive(0, 1) == 1 ? 0 : 1];
            var pop = state.SetAnimation(4, StoryPopupRig.TextboxBoss, false);
            if (pop is not null) pop.TimeScale = TextboxTimeScale;
        }
    }

    protected override void OnEnable()
    {
        UpdateUI();
        var manager = UIManager.Instance;
        if (manager != null) manager.RegisterPropagatingBackAction(close ??= ClosePopup);
    }

    /// <summary>The stage the popup offers, 0-based: the newest open one, or the very last once the last chapter is done.</summary>
    public static (int Chapter, int Stage, bool Finished) Offer(AdventureChapterDatabase database)
    {
        var chapters = database.adventureChapterDatabase;
        int c = database.latestAvailableChapter, s = database.latestAvailableStage;
        if (chapters.Count > 0 && c == chapters.Count - 1 && chapters[c].chapterCompleted)
            return (c, Math.Max(0, chapters[c].StageCount - 1), true);
        return (c, s, false);
    }

    public void UpdateUI()
    {
        if (data is null) return;
        var (chapter, stage, finished) = Offer(data);
        // Stages are named chapter first, as everywhere else in the game.
        if (text != null) text.Text = string.Format(Invariant.Culture, ContinueText, chapter + 1, stage + 1);
        if (btnPlay == null) return;
        btnPlay.Click.RemoveAllListeners();
        btnPlay.Click.AddListener(() =>
        {
            var flow = SceneLoadHandler.Instance;
            if (flow == null) return;
            flow.openStageBy = OpenStageBy.StoryButton;
            flow.LoadStageScene(chapter, stage, 0f);
            if (finished)
                AnalyticsHelper.Event.LogEvent("count_ab_story",
                    new AnalyticsParameter("count_ab_story_type", "2"),
                    new AnalyticsParameter("count_ab_story_level", Invariant.ToText(AnalyticsHelper.HighestLevel)));
        });
    }

    /// <summary>Runs the page manager's back action, which closes the popup.</summary>
    public void Back()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.BackAction();
    }

    public void ClosePopup()
    {
        if (SceneLoadHandler.Instance is { } flow) flow.openStageBy = OpenStageBy.None;
        Owner.SetActive(false);
    }
}
