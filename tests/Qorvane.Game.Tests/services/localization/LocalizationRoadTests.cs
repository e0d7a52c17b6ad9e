/*
 * Boots the game headless, opens the settings popup from the home screen and compares its five
 * label texts with what the string tables should give. Both tests go through OpenSettings, which
 * returns the texts in the order of Labels, so the expected arrays must keep that order. The first
 * test uses the bundled content; the second points LanguageResources at a folder it builds itself
 * and stores French as the player's language before the first frame.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using Qorvane.QSDK;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The real boot: the settings popup's labels come from the string tables of the player's language.</summary>
public sealed class LocalizationRoadTests
{
    private static readonly string[] Labels =
    [
        "/SettingsPage/Panel/Title",
        "/SettingsPage/Panel/Master/Label",
        "/SettingsPage/Panel/Music/Label",
        "/SettingsPage/Panel/Sound/Label",
        "/SettingsPage/Panel/" + PageLayout.BackButtonName + "/Text",
    ];

    /// <summary>
    /// Checks the current page before reading any label, so a tap that did not open the popup fails
    /// there and not as a puzzling text mismatch.
    /// </summary>
    private static string[] OpenSettings(HeadlessHost host)
    {
        host.StepFrames(2);
        host.Tap("/HomeScreenPage/Settings");
        host.RunFor(0.5f);
        Assert.Equal(PageID.Settings, UIManager.Instance!.CurrentPageID);
        return Labels.Select(path => host.Find(path).GetComponent<Label>()!.Text).ToArray();
    }

    [Fact]
    public void A_new_English_player_reads_the_settings_labels_from_the_bundled_English_table()
    {
        using var host = LaunchToHome();

        var shown = OpenSettings(host);

        Assert.Equal(["<b>SETTINGS</b>", "<b>MASTER</b>", "<b>MUSIC</b>", "<b>SOUND</b>", "<b>CLOSE</b>"], shown);
        // The -1 is what GetInt returns for an absent key, so a match shows that the boot stored
        // the language itself.
        Assert.Equal((int)QSDKSystemLanguage.English, Preferences.GetInt(LocalizationHelper.STR_LOCALIZATION_KEY, -1));
        Assert.DoesNotContain(Log.History(), e => e.Message.StartsWith(LocalizationHelper.NotFoundMessage, StringComparison.Ordinal));
        Assert.Same(Engine.Rendering.Font.Default, host.Find(Labels[1]).GetComponent<Label>()!.Font);
    }

    [Fact]
    public void A_French_player_reads_the_French_table_and_the_English_defaults_for_what_it_lacks()
    {
        var root = Path.Combine(Path.GetTempPath(), "qorvane-languages-" + Guid.NewGuid().ToString("N"));
        var english = Path.Combine(root, "Languages", "values-en");
        var french = Path.Combine(root, "Languages", "values-fr");
        Directory.CreateDirectory(english);
        Directory.CreateDirectory(french);
        // The override root replaces the bundled tables, so the English defaults have to be copied
        // in; the French table holds only two of the five keys.
        File.Copy(ContentPaths.Resolve("Languages/values-en/default_strings.xml"), Path.Combine(english, "default_strings.xml"));
        File.WriteAllText(Path.Combine(french, "strings.xml"),
            "<resources><string name=\"settings_title\">PARAMÈTRES</string><string name=\"settings_music\">MUSIQUE</string></resources>");
        try
        {
            // Declared inside the try, the host is disposed before the finally block deletes the
            // folder it reads from.
            using var host = LaunchToHome(beforeFirstFrame: () =>
            {
                LanguageResources.RootOverride = root;
                Preferences.SetInt(LocalizationHelper.STR_LOCALIZATION_KEY, (int)QSDKSystemLanguage.French);
            });

            var shown = OpenSettings(host);

            Assert.Equal(["PARAMÈTRES", "<b>MASTER</b>", "MUSIQUE", "<b>SOUND</b>", "<b>CLOSE</b>"], shown);
            Assert.Equal(QSDKSystemLanguage.French, LocalizationHelper.CurrentLanguage);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
