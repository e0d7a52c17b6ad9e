/*
 * Checks the order in which the services start, what waits for them, and how remote values decide
 * which analytics events are sent. A launch reads the values that an earlier launch activated and
 * kept in a file in the data folder; what it fetches itself counts from the next launch. Tests of
 * those values therefore write the file first with WriteActivated, or run two fixtures one after
 * the other on the same folder. InFolder supplies that folder and removes it when the test is
 * done.
 */
using System.Text.Json;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;
using static Qorvane.Game.Tests.ServicesFixture;

namespace Qorvane.Game.Tests;

/// <summary>The services start-up, the remote values and the analytics gates they set.</summary>
public sealed class ServicesStartUpTests
{
    [Fact]
    public void The_first_frame_starts_remote_values_and_analytics_then_the_catalogue_then_ads_and_analytics_completes_later()
    {
        var started = new List<string>();
        // Keeps the first word of three chosen messages, so the list holds the order of the
        // services and ignores the rest of the log.
        void Record(LogLevel _, string m)
        {
            if (m.StartsWith("[Services] Checking", StringComparison.Ordinal) || m.StartsWith("[IAPHelper] Initializing", StringComparison.Ordinal)
                || m.StartsWith("[QorAds] Init", StringComparison.Ordinal)) started.Add(m.Split(' ')[0]);
        }
        // No frame may run before the listener is attached, or the messages of the first frame
        // would be missed; hence the fixture does not wait for the start-up.
        using var f = new ServicesFixture(start: false);
        Log.MessageLogged += Record;
        try
        {
            f.host.StepFrames(1);

            Assert.Equal(["[Services]", "[IAPHelper]", "[QorAds]"], started);
            Assert.False(AnalyticsHelper.IsComplete);
            Assert.NotNull(AdsHelper.IsInitialized);
            f.host.RunUntil(() => AnalyticsHelper.IsComplete, 2f, "the analytics start-up");
            // Completion is not only later than the first frame but also no earlier than the
            // configured start-up time.
            Assert.True(Time.RealTimeSinceStart >= Settings.startUpSeconds);
            Assert.Equal("start", AnalyticsLines()[0]);
            Assert.NotNull(ServicesHelper.rcInst);
        }
        finally
        {
            // The log event is static, so a handler left on it would go on recording during later
            // tests.
            Log.MessageLogged -= Record;
        }
    }

    [Fact]
    public void The_home_load_waits_for_the_analytics_start_up()
    {
        using var host = Boot(beforeFirstFrame: () =>
        {
            Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false");
            Preferences.SetInt("day-index-daily-bonus", 8);
            // Three seconds keeps analytics busy until after the home pages are ready, which the
            // two asserts below depend on. With a short start-up there would be no wait to
            // observe.
            LocalServices.Settings.startUpSeconds = 3f;
        });
        host.RunUntil(() => UIManager.Instance != null && UIManager.Instance.IsReady, LoadTimeout, "the home pages");
        Assert.False(AnalyticsHelper.IsComplete);
        Assert.True(Flow.isLoading, "the home load did not wait for analytics");

        host.RunUntil(() => !Flow.isLoading, LoadTimeout, "the home load");
        Assert.True(AnalyticsHelper.IsComplete);
        // Without this message the load ended because analytics completed, and not because it gave
        // up waiting.
        Assert.False(Log.Contains("Analytics did not finish starting"));
    }

    [Fact]
    public void A_failed_dependency_check_still_completes_analytics_with_every_gate_at_its_default() => InFolder(folder =>
    {
        // Both stored values differ from the defaults, so reading the gate as on and the number as
        // 0 shows that the stored values were not used.
        WriteActivated(folder, ("player_died_ev", "false"), ("opening_video_value", "7"));
        // The fixture's constructor returns only when analytics is complete, so passing this line
        // already proves the first half of the test's name.
        using var f = new ServicesFixture(s => s.dependencyStatus = "missing", dataFolder: folder);

        Assert.True(Log.Contains("[Services] Could not resolve all the analytics service's dependencies: missing"));
        Assert.Null(ServicesHelper.rcInst);
        Assert.True(AnalyticsHelper.IsGateOn("player_died_ev"));
        Assert.Equal(0, ServicesHelper.RemoteConfig.GetLong("opening_video_value", 0));
        Assert.False(ServicesHelper.CrashReportsUncaughtAsFatal);
    });

    /// <summary>
    /// The rows come from the gate table itself, so a gate added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string, bool> Gates()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (name, on) in AnalyticsHelper.GateDefaults) data.Add(name, on);
        return data;
    }

    [Theory]
    [MemberData(nameof(Gates))]
    public void Each_gate_opens_and_shuts_by_its_default_then_by_the_remote_value_of_an_earlier_launch(string name, bool byDefault) => InFolder(folder =>
    {
        {
            using (new ServicesFixture(dataFolder: folder))
            {
                AnalyticsHelper.Event.LogEvent(name);
                Assert.Equal(byDefault, EventNames().Contains(name));
            }
            // The file is written between the two launches, after the first is disposed, because
            // the second reads it while starting. It holds the opposite of the default.
            WriteActivated(folder, (name, byDefault ? "false" : "true"));
            using (new ServicesFixture(dataFolder: folder))
            {
                // The log is in the shared folder and can already hold this event from the first
                // launch, so it is the rise in the count that tells. A gate that defaults to on
                // must not raise it now; one that defaults to off must.
                int before = EventNames().Count(n => n == name);
                AnalyticsHelper.Event.LogEvent(name);
                Assert.Equal(!byDefault, EventNames().Count(n => n == name) > before);
            }
        }
    });

    [Fact]
    public void The_gate_table_holds_36_distinct_names()
    {
        // The length alone would miss a repeated name: the table could still hold 36 entries but
        // fewer distinct names. Adding or removing a gate means changing both numbers.
        Assert.Equal(36, AnalyticsHelper.GateDefaults.Length);
        Assert.Equal(36, AnalyticsHelper.GateDefaults.Select(g => g.Name).Distinct().Count());
    }

    [Fact]
    public void A_gate_switched_off_remotely_stays_on_in_the_launch_that_fetches_it_and_is_off_from_the_next() => InFolder(folder =>
    {
        {
            // Both launches are served the same value, so the different results come from when it
            // is activated and not from what is fetched.
            void ServePlayerDiedOff(LocalServicesConfig s) => s.remoteValues = [new LocalRemoteValue { key = "player_died_ev", value = "false" }];
            using (var first = new ServicesFixture(ServePlayerDiedOff, dataFolder: folder))
            {
                // Waits until the fetched value is on disk, so the gate is checked after the fetch
                // has answered and not merely before it.
                first.host.RunUntil(() => File.Exists(Path.Combine(folder, LocalRemoteConfig.FileName)), 2f, "the fetch to keep its values");
                first.host.StepFrames(1);
                Assert.True(AnalyticsHelper.IsGateOn("player_died_ev"));
            }
            // The first fixture is disposed by now, and this launch starts with the file that it
            // left.
            using (new ServicesFixture(ServePlayerDiedOff, dataFolder: folder))
                Assert.False(AnalyticsHelper.IsGateOn("player_died_ev"));
        }
    });

    [Theory]
    [InlineData("flag", "abc", "bool", "True")] // not a bool: the default
    [InlineData("flag", "false", "bool", "False")]
    [InlineData("count", "12", "long", "12")]
    [InlineData("count", "twelve", "long", "5")]
    [InlineData("unknown_key", null, "long", "5")]
    [InlineData("ratio", "0.25", "double", "0.25")]
    [InlineData("ratio", "1,5", "double", "2.5")]
    [InlineData("natives", "1,x,2", "string", "1,x,2")]
    public void Remote_getters_convert_the_activated_value_or_answer_their_default(string key, string? value, string kind, string expected) => InFolder(folder =>
    {
        // A null value writes no file, which is the case of a key that nobody has set.
        if (value != null) WriteActivated(folder, (key, value));
        // The launch's fetch serves the same values, so the values read are the activated ones whenever it answers.
        using var f = new ServicesFixture(s => s.remoteValues = value != null ? [new LocalRemoteValue { key = key, value = value }] : [], dataFolder: folder);

        // Each kind passes its own default: true, 5, 2.5 or "none". "twelve" is no number and
        // gives 5, and "1,5" gives 2.5 because a comma is not accepted as the decimal point. A
        // string is returned as stored, so "1,x,2" is not checked.
        string got = kind switch
        {
            "bool" => ServicesHelper.RemoteConfig.GetBool(key, true).ToString(),
            "long" => ServicesHelper.RemoteConfig.GetLong(key, 5).ToString(Invariant.Culture),
            "double" => Invariant.ToText(ServicesHelper.RemoteConfig.GetDouble(key, 2.5)),
            _ => ServicesHelper.RemoteConfig.GetString(key, "none"),
        };
        Assert.Equal(expected, got);
    });

    [Fact]
    public void An_unreadable_remote_values_file_is_moved_aside_and_every_value_takes_its_default() => InFolder(folder =>
    {
        File.WriteAllText(Path.Combine(folder, LocalRemoteConfig.FileName), "{ not json");
        using var f = new ServicesFixture(dataFolder: folder);

        Assert.Equal(0, ServicesHelper.RemoteConfig.GetLong("opening_video_value", 0));
        Assert.True(Log.Contains("remote-config.json could not be read"));
        // The damaged file is kept under a new name and not deleted, and there is exactly one such
        // copy.
        Assert.Single(Directory.GetFiles(folder, "remote-config.broken-*"));
    });

    /// <summary>Values a fetch of an earlier launch activated and kept in <paramref name="folder"/>.</summary>
    private static void WriteActivated(string folder, params (string Key, string Value)[] values) =>
        File.WriteAllText(Path.Combine(folder, LocalRemoteConfig.FileName), JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));

    /// <summary>
    /// The folder is deleted even when the test fails. Fixtures have to be disposed inside the
    /// callback, before the deletion, since their background work may still use the folder.
    /// </summary>
    private static void InFolder(Action<string> test)
    {
        var folder = NewDataFolder();
        try
        {
            test(folder);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
