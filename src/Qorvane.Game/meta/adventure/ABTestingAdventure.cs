using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One adventure chapter's card of the chapter carousel, with the chapter's mission bar and chest.</summary>
public sealed class ABTestingAdventure : StageStripCard
{
    public ChapterMissionProgressHandler? chapterMissionProgressHandler;

    protected override SceneObject? MissionBar => chapterMissionProgressHandler == null ? null : chapterMissionProgressHandler.chapterProgressObject;

    protected override void RefreshMissionBar()
    {
        if (chapterMissionProgressHandler != null) chapterMissionProgressHandler.UpdateMissionProgressUITween(chapterIndex, 0f);
    }

    protected override IconDrawer ArtOf(Stage? record, int stage) => AdventureStageArt.For(AdventureStageArt.SkinOf(record, chapterIndex, stage));
}
