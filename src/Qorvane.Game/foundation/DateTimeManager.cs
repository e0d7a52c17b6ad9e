using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The game clock: <see cref="currentTime"/> is the time base of rewards, refreshes and expiries. It
/// follows the local wall clock every frame; with <see cref="autoUpdate"/> off it holds whatever was
/// set last, so the clock can be frozen or set by hand. Never saved.
/// </summary>
public sealed class DateTimeManager : Component
{
    private static DateTimeManager? instance;

    public static DateTimeManager? Instance => instance;

    public SerializableDateTime currentTime;
    public bool autoUpdate = true;

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        Owner.KeepAcrossScenes();
        if (autoUpdate) currentTime = WallClock.Now;
    }

    protected override void OnUpdate()
    {
        if (autoUpdate) currentTime = WallClock.Now;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}
