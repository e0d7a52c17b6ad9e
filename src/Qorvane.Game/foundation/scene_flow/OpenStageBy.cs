namespace Qorvane.Game;

/// <summary>How the current stage was opened.</summary>
public enum OpenStageBy
{
    None = 0,
    Adventure = 1,
    StoryMode = 2,
    StoryButton = 3,
    EventChaper = 4,
}
