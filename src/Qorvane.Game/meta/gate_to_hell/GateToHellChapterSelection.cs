using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The Zozo Du Dodo chapters on the adventure page: one cell per chapter, rebuilt when the date
/// changes while the page is open. Choosing an open chapter opens its page.
/// </summary>
public sealed class GateToHellChapterSelection : Component
{
    public GateToHellDatabase? gateToHellDatabase;
    public UIAdventureScreen? adventureScreen;
    public Prefab? chapterTemplate;
    public Transform? contentTransform;
    public List<GateToHellChapterVisual> gateToHellChapterVisuals = new();
    public DateTime screenOpenedTime;

    private Routine? dateCheck;

    protected override void OnStart() => UpdateUI();

    protected override void OnEnable()
    {
        if (gateToHellChapterVisuals.Count > 0) dateCheck = StartRoutine(CheckDate());
    }

    protected override void OnDisable()
    {
        if (dateCheck != null) StopRoutine(dateCheck);
        dateCheck = null;
    }

    private static DateTime Now
    {
        get
        {
            var clock = DateTimeManager.Instance;
            return clock != null ? clock.currentTime.dateTime : Qorvane.Engine.Platform.WallClock.Now;
        }
    }

    private IEnumerator CheckDate()
    {
        while (true)
        {
            if (screenOpenedTime.Date != Now.Date) UpdateUI();
            yield return Wait.Seconds(1f);
        }
    }

    public void UpdateUI()
    {
        screenOpenedTime = Now;
        gateToHellChapterVisuals = new List<GateToHellChapterVisual>();
        if (contentTransform == null || chapterTemplate == null || gateToHellDatabase is null) return;
        contentTransform.DestroyAllChildren();
        for (int i = 0; i < gateToHellDatabase.chapters.Count; i++)
        {
            var cell = chapterTemplate.Instantiate(contentTransform).GetComponent<GateToHellChapterVisual>();
            if (cell == null) continue;
            // Named by number, so a script can tap a chapter by its path.
            cell.Owner.Name = "Chapter" + Invariant.ToText(i + 1);
            cell.Init(gateToHellDatabase.chapters[i]);
            gateToHellChapterVisuals.Add(cell);
            var index = i;
            if (cell.button != null) cell.button.Click.AddListener(() => SelectChapter(index));
        }
    }

    /// <summary>A closed chapter does nothing; an open one is marked and its page opens.</summary>
    public void SelectChapter(int chapterIndex)
    {
        if (gateToHellDatabase is null || chapterIndex < 0 || chapterIndex >= gateToHellDatabase.chapters.Count) return;
        if (!gateToHellDatabase.chapters[chapterIndex].RemainingTime.HasValue) return;
        OnChangePage(chapterIndex);
        if (UIManager.Instance is { } manager) manager.ShowPage(PageID.GateToHell, new GateToHellScreenProps { chapterIndex = chapterIndex });
        if (adventureScreen != null) adventureScreen.selectedGateToHellChapterIndex = chapterIndex;
    }

    public void OnChangePage(int index)
    {
        for (int i = 0; i < gateToHellChapterVisuals.Count; i++)
        {
            if (i == index) gateToHellChapterVisuals[i].Selected();
            else gateToHellChapterVisuals[i].Unselected();
        }
    }
}
