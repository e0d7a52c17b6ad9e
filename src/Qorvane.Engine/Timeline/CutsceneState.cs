/*
 * Gates what a CutscenePlayer does; a new player starts at the zero value, Stopped.
 */
namespace Qorvane.Engine.Timeline;

public enum CutsceneState
{
    Stopped,
    Playing,
    Paused,
}
