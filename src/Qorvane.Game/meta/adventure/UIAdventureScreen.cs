using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The Adventure page: a tab for the adventure chapters and one for Zozo Du Dodo. The adventure tab
/// holds the chapter cards (panel 0) and the stage list of a chapter (panel 1), which give way to
/// each other through the page.
/// </summary>
public sealed class UIAdventureScreen : AUIScreen<AdventureScreenProps>
{
    public const int ChapterPanel = 0, StagePanel = 1;
    public const float ProgressWait = 1f;

    public AdventureChapterDatabase? adventureChapterDatabase;
    public TabGroup? gameModeTabGroup;
    public Image? background;
    public IconDrawer? imgBackGround;
    public int gameModeTabIndex;
    public ChapterSelection? chapterSelection;
    public StageSelection? stageSelection;
    /// <summary>The Zozo Du Dodo chapter last opened from its list.</summary>
    public int selectedGateToHellChapterIndex = -1;

    private Action<int>? tabChanged;

    protected override void OnStart()
    {
        if (gameModeTabGroup != null) gameModeTabGroup.OnChangeTab += tabChanged ??= OnTabChanged;
    }

    protected override void OnDestroy()
    {
        if (gameModeTabGroup != null && tabChanged is not null) gameModeTabGroup.OnChangeTab -= tabChanged;
    }

    private void OnTabChanged(int tabIndex)
    {
        if (!Owner.ActiveInHierarchy) return;
        gameModeTabIndex = tabIndex;
        var manager = UIManager.Instance;
        if (manager == null || manager.CurrentPageID != PageID.Adventure) return;
        AdventureScreenProps props;
        if (tabIndex == 1)
        {
            if (background != null && imgBackGround is not null) background.Icon = imgBackGround;
            props = new AdventureScreenProps(AdventureGameMode.GameMode3);
        }
        else if (tabIndex == 0)
        {
            props = new AdventureScreenProps(AdventureGameMode.GameMode1);
        }
        else
        {
            return;
        }
        manager.UpdateScreenProps(props);
    }

    protected override void SetScreenProperties()
    {
        if (payload is null) return;
        SelectTab((int)payload.gameMode);
        if (payload.gameMode != AdventureGameMode.GameMode1) return;
        // Back from a stage: a newly opened chapter is revealed first, else the chapter's stages show its progress.
        if (adventureChapterDatabase is { hasLatestAvailableChapterChange: true })
            ShowOnly(chapterSelection, new ChapterSelectionProps(playUnlockChapter: true));
        else if (adventureChapterDatabase is { hasLatestAvailableStageChange: true })
            ShowOnly(stageSelection, new StageSelectionProps(unlockNewStage: true));
        else if (payload.playUpdateProgress)
            ShowOnly(stageSelection, new StageSelectionProps(payload.chapterIndex));
    }

    protected override void ResetScreenElements()
    {
        SelectTab(0);
        // The victory screen's next button lands here: a newly opened chapter or stage is revealed.
        if (adventureChapterDatabase is { hasLatestAvailableChapterChange: true })
            ShowOnly(chapterSelection, new ChapterSelectionProps(playUnlockChapter: true));
        else if (adventureChapterDatabase is { hasLatestAvailableStageChange: true })
            ShowOnly(stageSelection, new StageSelectionProps(unlockNewStage: true));
        else if (stageSelection == null || !stageSelection.IsShowing)
            ShowOnly(chapterSelection, null);
    }

    private void SelectTab(int tab)
    {
        if (gameModeTabGroup != null && tab >= 0 && tab < gameModeTabGroup.tabButtonList.Count) gameModeTabGroup.ChangeTab(tab);
    }

    private void ShowOnly(IPanelController? panel, PanelProps? props)
    {
        if (panel is null) return;
        if (!ReferenceEquals(panel, chapterSelection) && chapterSelection != null) chapterSelection.Hide(false);
        if (!ReferenceEquals(panel, stageSelection) && stageSelection != null) stageSelection.Hide(false);
        panel.Show(props, false);
    }

    public void ShowPanelByID(int panelID, PanelProps? panelProps, bool playTransition)
    {
        IPanelController? panel = panelID == ChapterPanel ? chapterSelection : panelID == StagePanel ? stageSelection : null;
        if (panel is null)
        {
            Log.Warning($"{Name}: no panel {panelID}.");
            return;
        }
        ShowPanel(panel, panelProps, playTransition);
    }

    public void ShowPanel(IPanelController panelController, PanelProps? panelProps, bool playTransition) => panelController.Show(panelProps, playTransition);

    public void HidePanel(IPanelController panelController, bool playTransition) => panelController.Hide(playTransition);
}
