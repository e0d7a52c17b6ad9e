/*
 * Selects which entry and state handlers AnimationState.Deliver runs for a queued notification.
 */
namespace Qorvane.Engine.Skeletal;

internal enum NotificationKind
{
    Start,
    Interrupt,
    End,
    Complete,
    Event,
}
