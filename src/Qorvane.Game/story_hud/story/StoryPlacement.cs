using Qorvane.Engine.Core;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game;

/// <summary>
/// What a story piece placed from a stage layout links to, by name, since a layout can only write values:
/// the timeline it plays, the conversation it follows, the reward place whose rewards a skip grants.
/// The stage wires them once its HUD exists (<see cref="StoryStage"/>).
/// </summary>
public sealed class StoryPlacement : Component
{
    public CutsceneTimeline? timeline;
    /// <summary>Name of the scene object holding the conversation this piece follows.</summary>
    public string dialogue = "";
    /// <summary>Name of the story reward place whose rewards a skip of this timeline grants.</summary>
    public string rewards = "";
    /// <summary>A replay of a completed stage may skip this timeline.</summary>
    public bool skippable = true;
}
