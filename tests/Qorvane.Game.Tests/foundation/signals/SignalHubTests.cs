/*
 * Checks how a hub hands out signals: one instance per signal class and hub, made on the first Get
 * and then found again by type or by hash string. The tests compare instances and count handler
 * calls to show that hubs stay apart, that hash operations do not create signals, and that a new
 * boot drops listeners left on the global hub.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class SignalHubTests
{
    private sealed class Ping : ASignal { }
    private sealed class Other : ASignal { }

    [Fact]
    public void GetReturnsOneInstancePerHubAndHubsDoNotShare()
    {
        var pageA = new ScriptableSignalHub { name = "PageA" };
        var pageB = new ScriptableSignalHub { name = "PageB" };
        int heardA = 0, heardB = 0;

        Assert.Same(pageA.Get<Ping>(), pageA.Get<Ping>());
        Assert.NotSame(pageA.Get<Ping>(), pageB.Get<Ping>());
        Assert.Same(Signals.Get<OnGamePaused>(), Signals.Get<OnGamePaused>());

        pageA.Get<Ping>().AddListener(() => heardA++);
        pageB.Get<Ping>().AddListener(() => heardB++);
        pageA.Get<Ping>().Dispatch();

        Assert.Equal((1, 0), (heardA, heardB));
    }

    [Fact]
    public void HashOperationsReachOnlySignalsAlreadyMadeAndWithoutPayload()
    {
        var hub = new SignalHub();
        int heard = 0;
        void Hear() => heard++;
        string pingHash = typeof(Ping).FullName!;

        // Ping has not been made in this hub yet, so this call attaches nothing and creates
        // nothing. The handler is not kept for later either: the Dispatch below goes unheard.
        hub.AddListenerToHash(pingHash, Hear);
        Assert.Null(hub.GetSignalByHash(pingHash));
        hub.Get<Ping>().Dispatch();
        Assert.Equal(0, heard);

        hub.AddListenerToHash(pingHash, Hear);
        hub.Get<Ping>().Dispatch();
        Assert.Equal(1, heard);

        hub.RemoveListenerFromHash(pingHash, Hear);
        hub.Get<Ping>().Dispatch();
        Assert.Equal(1, heard);

        // OnGamePaused carries a bool, so a handler without parameters is not attached through its
        // hash and the count stays at 1.
        var paused = hub.Get<OnGamePaused>();
        hub.AddListenerToHash(paused.Hash, Hear);
        paused.Dispatch(true);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void GetSignalByHashMatchesExactly()
    {
        var hub = new SignalHub();
        var ping = hub.Get<Ping>();
        hub.Get<Other>();

        Assert.Same(ping, hub.GetSignalByHash(ping.Hash));
        Assert.Null(hub.GetSignalByHash(ping.Hash.ToUpperInvariant()));
        Assert.Null(hub.GetSignalByHash(""));
    }

    [Fact]
    public void BindingAClassTwiceKeepsTheFirstInstanceAndLogs()
    {
        using var host = new HeadlessHost();
        var hub = new SignalHub();
        var first = hub.Get<Ping>();

        Assert.Same(first, hub.Bind(typeof(Ping)));
        Assert.True(Log.Contains("Signal already registered for type " + typeof(Ping), LogLevel.Error));

        // A type that is not a signal gives null and a second logged error, hence the count of 2.
        Assert.Null(hub.Bind(typeof(string)));
        Assert.Equal(2, Log.ErrorCount);
    }

    [Fact]
    public void EachBootStartsWithAFreshGlobalHub()
    {
        int heard = 0;
        // The first host is disposed before the second boots, so the listener could only be heard
        // if the global hub outlived its host.
        using (var first = new HeadlessHost(GameBoot.Configure))
            Signals.Get<OnInventorySaveRequest>().AddListener(() => heard++);

        using var second = new HeadlessHost(GameBoot.Configure);
        Signals.Get<OnInventorySaveRequest>().Dispatch();

        Assert.Equal(0, heard);
    }
}
