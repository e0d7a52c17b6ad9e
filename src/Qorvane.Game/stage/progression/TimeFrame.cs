namespace Qorvane.Game;

/// <summary>One weekly window of a Zozo Du Dodo chapter: from midnight of <see cref="startDay"/> for <see cref="duration"/>.</summary>
public sealed class TimeFrame
{
    public DayOfWeek startDay;
    public SerializableTimeSpan duration;
}
