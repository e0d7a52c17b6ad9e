/*
 * Gives each localization test its own language folder on disk and points the resource lookup at
 * it. The constructor starts the host, clears the localization state and sets the folder; a test
 * then writes its tables and fonts before the lookup that should read them. Disposing clears the
 * state again, so that loaded texts don't reach the next test.
 */
using Qorvane.Engine.Core;
using Qorvane.QSDK;

namespace Qorvane.Game.Tests;

/// <summary>A headless host whose language resources come from a temporary folder the test fills.</summary>
internal sealed class LanguageFolderFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string root;

    public LanguageFolderFixture()
    {
        host = new HeadlessHost();
        root = Path.Combine(Path.GetTempPath(), "qorvane-languages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        LocalizationHelper.ResetForBoot();
        LanguageResources.RootOverride = root;
    }

    /// <summary>Writes "Languages/values-CODE/FILE.xml" with the given entries inside a root element.</summary>
    public void Table(string code, string file, string body) =>
        Write(code, file + ".xml", "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<resources>\n" + body + "\n</resources>\n");

    /// <summary>
    /// Replaces a file that already exists, so writing the same table twice leaves only the second
    /// body.
    /// </summary>
    public void Write(string code, string file, string text)
    {
        var folder = Path.Combine(root, LocalizationHelper.STR_LOCALIZATION_PREFIX, "values-" + code);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, file), text);
    }

    /// <summary>
    /// The value goes into the XML unescaped, so text with markup needs a CDATA section.
    /// </summary>
    public static string Entry(string key, string value) => $"<string name=\"{key}\">{value}</string>";

    public static string[] Logged(LogLevel level) =>
        Log.History().Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public void Dispose()
    {
        LocalizationHelper.ResetForBoot();
        host.Dispose();
        // A file still in use must not fail a test that has already passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
