/*
 * Builds a chapter's list of stages and starts the one whose button is pressed. UpdateUI works on
 * the chapter at indexChapter: it replaces the rows and leaves the first stage not completed in
 * indexStage. UpdateScrollView reads that index and the row count, so it has to run after
 * UpdateUI. A press goes to Play, which blocks the page, fades blackBG in and then hands chapter
 * and stage to SceneLoadHandler; enabling or disabling the page clears that fade.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The story stage page: one chapter's stages as story entries, the first one not done highlighted
/// and scrolled into view; a play button fades to black and starts its stage as a story stage.
/// </summary>
public sealed class StoryModeStageUI : Component
{
    public const float FadeSeconds = 0.35f, RevealBlockSeconds = 1.5f;

    public Prefab? stageClone;
    public Image? background;
    public AdventureChapterDatabase? data;
    public Label? textContent;
    public Transform? content;
    public ScrollRect? scrollRect;
    public int indexChapter;
    /// <summary>The first stage not completed; −1 when every stage is.</summary>
    public int indexStage = -1;
    public Graphic? blockButton;
    public Image? blackBG;

    private readonly List<StoryModeStage> rows = new();

    public IReadOnlyList<StoryModeStage> Rows => rows;

    protected override void OnEnable() => ClearFade();

    protected override void OnDisable() => ClearFade();

    private void ClearFade()
    {
        if (blackBG == null) return;
        // The tween goes first, or a fade still running would darken the image again after the
        // reset.
        Tweens.Kill(blackBG);
        blackBG.Color = new Color(0, 0, 0, 0);
        blackBG.Owner.SetActive(false);
    }

    public void UpdateUI()
    {
        var chapters = data is null ? null : data.adventureChapterDatabase;
        if (chapters is null || indexChapter < 0 || indexChapter >= chapters.Count) return;
        var chapter = chapters[indexChapter];
        if (SceneLoadHandler.Instance is { } flow) flow.openStageBy = OpenStageBy.None;
        Show(blockButton, false);
        if (background != null) background.Icon = StoryModeArt.For(indexChapter);
        foreach (var row in rows)
            if (row != null) DestroyNow(row.Owner);
        rows.Clear();
        if (textContent != null) textContent.Text = StoryModeChapterUI.Heading(indexChapter, chapter.chapterName);

        indexStage = -1;
        if (stageClone is null || content == null) return;
        for (int j = 0; j < chapter.StageCount; j++)
        {
            var row = stageClone.Instantiate(content).GetComponent<StoryModeStage>();
            if (row == null) continue;
            row.Owner.SetActive(true);
            row.Owner.Name = "Stage" + Invariant.ToText(j + 1);
            row.StageData = chapter.stageList[j];
            row.ChapterData = data;
            // A stage is shown once the one before it is done. With stages 0 and 1 done out of
            // four, rows 0 to 2 show their texts, row 3 stays hidden and indexStage becomes 2.
            row.UpdateUI(j, j == 0 || chapter.stageList[j - 1].stageCompleted);
            if (indexStage < 0 && !chapter.stageList[j].stageCompleted) indexStage = j;
            // A for variable is shared by the closures made in the loop, so each listener needs
            // its own copy; with j itself every button would ask for stage StageCount.
            int stage = j;
            if (row.buttonPlay != null) row.buttonPlay.Click.AddListener(() => Play(stage));
            rows.Add(row);
        }
        Invoke(() =>
        {
            if (indexStage < 0)
            {
                if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
            }
            else if (!chapter.stageList[indexStage].isEffectStoryMode)
            {
                Show(blockButton, true);
                // The block lasts 1.5 s, longer than the row's reveal, whose burst goes off after
                // 1.35 s.
                Invoke(() => Show(blockButton, false), RevealBlockSeconds);
            }
        }, 0.01f);
    }

    /// <summary>Brings the first stage not done into view; the list's first half keeps it at the top.</summary>
    public void UpdateScrollView()
    {
        if (scrollRect == null) return;
        var position = ScrollPosition(indexStage, rows.Count);
        if (position is { } p) scrollRect.VerticalNormalizedPosition = p;
    }

    /// <summary>The vertical position for stage <paramref name="index"/> of <paramref name="count"/>; none when there is nothing to bring into view.</summary>
    public static float? ScrollPosition(int index, int count)
    {
        if (index < 0 || index >= count) return null;
        // Position 1 is the top of the list and 0 the bottom. Of 10 stages, index 3 gives x = 0
        // and position 1, index 5 gives x = 6 and 0.4, index 9 gives x = 10 and 0.
        int x = index < count / 2 ? 0 : index + 1;
        return 1f - (float)x / count;
    }

    private void Play(int stage)
    {
        Show(blockButton, true);
        // The chapter is copied at the press, so a change of indexChapter during the fade does not
        // alter which stage starts.
        int chapter = indexChapter;
        void Start()
        {
            var flow = SceneLoadHandler.Instance;
            if (flow == null)
            {
                Log.Warning(Invariant.Format($"{Name}: no scene flow to start stage {chapter + 1}-{stage + 1} with"));
                return;
            }
            flow.openStageBy = OpenStageBy.StoryMode;
            flow.LoadStageScene(chapter, stage, 0f);
            // The number joins chapter and stage, both counted from one: chapter index 2 and stage
            // index 4 give 101 + 200 + 4, sent as "3_305".
            AnalyticsHelper.Event.LogEvent(AnalyticsHelper.EventStoryMode,
                new AnalyticsParameter("count_story_mode_type", "3_" + Invariant.ToText(101 + 100 * chapter + stage)),
                new AnalyticsParameter("count_story_mode_highest_level", Invariant.ToText(AnalyticsHelper.HighestLevel)));
        }
        if (blackBG == null)
        {
            Start();
            return;
        }
        blackBG.Owner.SetActive(true);
        Tweens.Fade(blackBG, 1f, FadeSeconds).OnComplete(Start);
    }

    private static void Show(Graphic? image, bool on)
    {
        if (image != null) image.Owner.SetActive(on);
    }
}
