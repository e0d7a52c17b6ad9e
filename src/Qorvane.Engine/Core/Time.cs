namespace Qorvane.Engine.Core;

/// <summary>
/// The frame clock. Game time follows <see cref="TimeScale"/> (0 pauses it); real time does not.
/// Fixed steps of <see cref="FixedDeltaTime"/> run as many times as the scaled frame time needs.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the loop accepts; a longer hitch is cut so fixed steps don't pile up.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static float timeScale = 1f;

    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Game seconds since start; inside a fixed step, the time of that step.</summary>
    public static float TimeSinceStart => (float)TimeAsDouble;
    public static double TimeAsDouble { get; internal set; }
    public static float RealTimeSinceStart => (float)RealTimeAsDouble;
    public static double RealTimeAsDouble { get; internal set; }
    public static long FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            timeScale = value;
        }
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TimeAsDouble = RealTimeAsDouble = 0;
        FrameCount = 0;
        timeScale = 1f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        InFixedStep = false;
    }
}
