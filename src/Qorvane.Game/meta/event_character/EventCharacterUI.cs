/*
 * Supplies what is specific to events on a chapter card: the mission bar object, its refresh and
 * the stage pictures. The inherited chapterIndex selects both the progress shown and the picture.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One event chapter's card, with the event chapter's mission bar and the event stages' pictures.</summary>
public sealed class EventCharacterUI : StageStripCard
{
    public EventCharacterMissionProgressHandler? eventCharacterMissionProgressHandler;

    protected override SceneObject? MissionBar => eventCharacterMissionProgressHandler == null ? null : eventCharacterMissionProgressHandler.chapterProgressObject;

    protected override void RefreshMissionBar()
    {
        // Without a handler there is no bar either, so the refresh is skipped.
        if (eventCharacterMissionProgressHandler != null) eventCharacterMissionProgressHandler.UpdateMissionProgressUITween(chapterIndex, 0f);
    }

    protected override IconDrawer ArtOf(Stage? record, int stage) => EventStageArt.For(EventStageArt.SkinOf(record, chapterIndex, stage));
}
