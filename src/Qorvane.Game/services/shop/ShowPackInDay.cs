namespace Qorvane.Game;

/// <summary>The weekday an offer is listed on: the platform's day-of-week number plus one; AllDay lists it every day.</summary>
public enum ShowPackInDay
{
    AllDay = 0,
    Sunday = 1,
    Monday = 2,
    Tuesday = 3,
    Wednesday = 4,
    Thursday = 5,
    Friday = 6,
    Saturday = 7,
}
