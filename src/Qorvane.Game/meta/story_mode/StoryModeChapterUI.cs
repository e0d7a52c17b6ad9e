/*
 * Runs the chapter list: it builds one card per database chapter, refreshes them whenever the page
 * is enabled, and routes taps to either the stage page or a locked notice. InitUI must fill the
 * card list before UpdateUI can refresh anything, which is why OnStart calls them in that order.
 * UpdateUI also picks the chapter whose lock should break and holds back the return to the stage
 * page until that animation has finished. The stage page is found through UIManager and given its
 * chapter index before it is shown.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The story chapter page: a card per adventure chapter. A tap opens the chapter's story stages, a
/// shut chapter answers with a notice, and a chapter newly opened breaks its lock once. Back from a
/// story stage, the page reopens that chapter's stages.
/// </summary>
public sealed class StoryModeChapterUI : Component
{
    public const string LockedNotice = "Clear Chapter {0} to unlock";
    public const float NoticeSlide = 100f, NoticeFade = 0.75f, NoticeHold = 3.5f, ReopenDelay = 0.25f;

    public AdventureChapterDatabase? database;
    public Transform? content;
    public Prefab? chapterUIClone;
    public CanvasGroup? imgNoti;
    public Label? textNoti;
    public SceneObject? blockClick;
    public ScrollRect? scrollRect;
    public bool isShowText;
    /// <summary>
    /// Index of the chapter whose lock may break, or -1 for none yet. UpdateUI overwrites it only
    /// when it finds a candidate; an index left from before does not replay, because the chapter's
    /// isEffectStoryMode flag is set by then.
    /// </summary>
    public int chapterUnlock = -1;

    private readonly List<StoryModeChapter> cards = new();

    public IReadOnlyList<StoryModeChapter> Cards => cards;

    public static string Heading(int chapterIndex, string name) => "Chapter " + Invariant.ToText(chapterIndex + 1) + ": " + name;

    private List<AdventureChapter>? Chapters => database is null ? null : database.adventureChapterDatabase;

    protected override void OnStart()
    {
        Show(blockClick, false);
        isShowText = false;
        chapterUnlock = -1;
        InitUI();
        UpdateUI();
    }

    protected override void OnEnable()
    {
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
        // The first enable comes before the cards exist; the first frame builds and refreshes them.
        if (cards.Count > 0) UpdateUI();
    }

    public void InitUI()
    {
        var chapters = Chapters;
        // Existing children mean the list was already built, so a second call adds no duplicate
        // cards.
        if (chapters is null || chapterUIClone is null || content == null || content.ChildCount > 0) return;
        for (int i = 0; i < chapters.Count; i++)
        {
            var card = chapterUIClone.Instantiate(content).GetComponent<StoryModeChapter>();
            if (card == null) continue;
            // The card template ends inactive, so each copy has to be switched on here.
            card.Owner.SetActive(true);
            card.Owner.Name = "Chapter" + Invariant.ToText(i + 1);
            card.data = chapters[i];
            card.chapterIndex = i;
            card.UpdateUI();
            // The card's own UpdateUI only shows or hides the title, so its text is set here once.
            if (card.textTitle != null) card.textTitle.Text = Heading(i, chapters[i].chapterName);
            // The loop variable is shared by all the lambdas; without this copy every card would
            // report the index the loop ended on.
            int index = i;
            if (card.button != null) card.button.Click.AddListener(() => TapChapter(index));
            cards.Add(card);
        }
    }

    public void TapChapter(int index)
    {
        var chapters = Chapters;
        if (chapters is null || index < 0 || index >= chapters.Count) return;
        // Logged before the lock check, so taps on shut chapters count too. Index 0 is sent as
        // "2_1".
        AnalyticsHelper.Event.LogEvent(AnalyticsHelper.EventStoryMode,
            new AnalyticsParameter("count_story_mode_type", "2_" + Invariant.ToText(index + 1)),
            new AnalyticsParameter("count_story_mode_highest_level", Invariant.ToText(AnalyticsHelper.HighestLevel)));
        // The first chapter always opens, so a new player can read its story.
        if (index > 0 && !chapters[index].chapterUnlocked)
        {
            // The zero-based index of the tapped chapter equals the one-based number of the
            // chapter before it: tapping Chapter 3 passes 2 and shows "Clear Chapter 2 to unlock".
            ShowNotification(index);
            return;
        }
        var stages = StagePage();
        if (stages == null) return;
        stages.indexChapter = index;
        stages.UpdateUI();
        // The instance cannot be null here, since StagePage returns null without a manager.
        UIManager.Instance!.ShowPage(PageID.StoryModeStage, null);
        stages.UpdateScrollView();
    }

    /// <summary>The story stage page's list, when the page manager has that page.</summary>
    private static StoryModeStageUI? StagePage()
    {
        var manager = UIManager.Instance;
        var page = manager == null ? null : manager.GetPage(PageID.StoryModeStage);
        return page == null ? null : page.GetComponentInChildren<StoryModeStageUI>(includeInactive: true);
    }

    /// <summary>Tells which chapter to clear first (<paramref name="index"/> is the one before the tapped one, 1-based); one notice at a time.</summary>
    public void ShowNotification(int index)
    {
        // Taps are dropped while a notice runs, about 5 seconds: 0.75 in, 3.5 held, 0.75 out.
        if (isShowText || imgNoti == null) return;
        isShowText = true;
        if (textNoti != null) textNoti.Text = string.Format(Invariant.Culture, LockedNotice, index);
        var t = imgNoti.Transform;
        var p = t.LocalPosition;
        // Starts 100 below its resting place and transparent, then rises to 0 and leaves upwards
        // to 100.
        t.LocalPosition = new Vector3(p.X, -NoticeSlide, p.Z);
        imgNoti.Alpha = 0f;
        imgNoti.Owner.SetActive(true);
        var notice = imgNoti;
        // The notice is the sequence's target so that UpdateUI can kill it by that same object.
        Tweens.Sequence().SetTarget(notice)
            .Append(Tweens.MoveLocalY(t, 0f, NoticeFade))
            .Join(Tweens.Fade(notice, 1f, NoticeFade))
            .AppendInterval(NoticeHold)
            .Append(Tweens.MoveLocalY(t, NoticeSlide, NoticeFade))
            .Join(Tweens.Fade(notice, 0f, NoticeFade))
            .AppendCallback(() =>
            {
                isShowText = false;
                if (notice != null) notice.Owner.SetActive(false);
            });
    }

    public void UpdateUI()
    {
        // A killed notice does not reach its closing callback, so the flag and the visibility are
        // reset by hand; otherwise later notices would stay blocked.
        isShowText = false;
        if (imgNoti != null)
        {
            Tweens.Kill(imgNoti);
            imgNoti.Owner.SetActive(false);
        }
        var chapters = Chapters;
        if (cards.Count == 0 || chapters is null) return;
        for (int i = 0; i < chapters.Count; i++)
        {
            // Only the first open chapter without progress is a candidate for the reveal.
            if (chapters[i].chapterUnlocked && chapters[i].ChapterProgress == 0f)
            {
                chapterUnlock = i;
                break;
            }
        }
        bool revealing = false;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            // Cards that are not the candidate, or whose reveal has already played, are simply
            // refreshed.
            if (i != chapterUnlock || card.data is null || card.data.isEffectStoryMode)
            {
                card.UpdateUI();
                continue;
            }
            revealing = true;
            // Blocks taps on the cards until the callback below lifts it.
            Show(blockClick, true);
            var chapter = card.data;
            // Copied because the field may change before the animation ends and the callback runs.
            int opened = chapterUnlock;
            card.RunUnlockChapter(() =>
            {
                if (card != null) card.UpdateUI();
                Show(blockClick, false);
                // Set and saved only once the animation has ended, so the reveal is not repeated
                // on later visits.
                chapter.isEffectStoryMode = true;
                if (database is not null) database.SaveToFile();
                Reopen(opened);
            });
        }
        // During a reveal the callback calls Reopen instead. The default of -1 fails the range
        // check there, so nothing opens when no chapter was stored.
        if (!revealing) Reopen(Preferences.GetInt(SceneLoadHandler.EventChapterIndexKey, -1));
    }

    /// <summary>Back from a story stage: that chapter's story stages open again.</summary>
    private void Reopen(int index)
    {
        var flow = SceneLoadHandler.Instance;
        // Does nothing unless the last stage was started from story mode, so ordinary visits stay
        // on the chapter list.
        if (flow == null || flow.openStageBy != OpenStageBy.StoryMode) return;
        if (Chapters is not { } chapters || index < 0 || index >= chapters.Count) return;
        var stages = StagePage();
        if (stages == null) return;
        stages.indexChapter = index;
        stages.UpdateUI();
        UIManager.Instance!.ShowPage(PageID.StoryModeStage, null);
        // The scroll update waits a quarter second in real time, so a changed time scale does not
        // stretch the delay.
        Invoke(stages.UpdateScrollView, ReopenDelay, realTime: true);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
