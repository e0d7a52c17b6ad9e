/*
 * Writes small string tables into a fixture folder and checks what the localization code makes of
 * them. Some tests go through SetCurrentLanguage and GetString, which shows the fallback from the
 * language to English to the key. The others call AddLanguageString on a dictionary of their own,
 * which shows what one table read does to entries already there. Outcomes are read from the
 * dictionary, the captured log and the static languageFileHasBeenFound, and every test makes its
 * own fixture first.
 */
using Qorvane.Engine.Core;
using Qorvane.QSDK;
using static Qorvane.Game.Tests.LanguageFolderFixture;

namespace Qorvane.Game.Tests;

/// <summary>Reading string tables: missing, not well-formed and hostile tables, nameless entries and keys given twice.</summary>
public sealed class StringTableTests
{
    /// <summary>
    /// Has no extension: AddLanguageString takes the path this way, while the file on disk and the
    /// error message carry ".xml".
    /// </summary>
    private const string FrenchStrings = "Languages/values-fr/strings";

    [Fact]
    public void A_missing_table_warns_and_lookups_fall_back_to_English_then_to_the_key()
    {
        using var f = new LanguageFolderFixture();
        f.Table("en", "default_strings", Entry("greeting", "Hello"));

        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.German);

        Assert.Contains(LocalizationHelper.NotFoundMessage + "Languages/values-de/strings", Logged(LogLevel.Warning));
        Assert.Equal("Hello", LocalizationHelper.GetString("greeting"));
        // Neither the missing German table nor the English one holds this key, so the key itself
        // comes back.
        Assert.Equal("farewell", LocalizationHelper.GetString("farewell"));
    }

    [Fact]
    public void Without_any_table_every_key_shows_itself()
    {
        using var f = new LanguageFolderFixture();

        Assert.Equal("greeting", LocalizationHelper.GetString("greeting"));
        Assert.Contains(LocalizationHelper.NotFoundMessage + LocalizationHelper.DefaultStringsPath, Logged(LogLevel.Warning));
        Assert.False(LocalizationHelper.languageFileHasBeenFound);
    }

    /// <summary>
    /// Each row is a description and a table text that must add nothing. Well-formed text is not
    /// enough: the row with a declared internal entity is refused too. In the nested row c stands
    /// for eight b and b for eight a, so expanding it would give 64 copies of the word. SECRET_FILE
    /// is a placeholder that the test replaces with a real address.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "an unclosed entry", "<resources><string name=\"greeting\">Salut</resources>" },
        { "no root element", "" },
        { "text after the root", "<resources></resources><string name=\"greeting\">Salut</string>" },
        { "an internal entity", "<!DOCTYPE resources [<!ENTITY x \"EXPANDED\">]><resources><string name=\"greeting\">&x;</string></resources>" },
        { "an entity bomb", "<!DOCTYPE r [<!ENTITY a \"EXPANDED\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;\">]><r><string name=\"greeting\">&c;</string></r>" },
        { "an external entity", "<!DOCTYPE r [<!ENTITY s SYSTEM \"SECRET_FILE\">]><r><string name=\"greeting\">&s;</string></r>" },
        { "an undeclared entity", "<resources><string name=\"greeting\">&x;</string></resources>" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_table_that_is_not_well_formed_is_logged_and_skipped_and_the_entries_before_stay(string what, string xml)
    {
        using var f = new LanguageFolderFixture();
        // The external entity has to point at a file that exists, otherwise the row would pass
        // merely because nothing could be read. Its location is known only at run time, hence the
        // Replace below, which leaves the other rows unchanged.
        var secret = Path.Combine(f.root, "secret.txt");
        File.WriteAllText(secret, "EXPANDED");
        f.Write("fr", "strings.xml", xml.Replace("SECRET_FILE", new Uri(secret).AbsoluteUri, StringComparison.Ordinal));
        // Filled beforehand so that the test can tell a skipped table, which leaves the old
        // entries alone, from a successful read, which clears them.
        var dict = new Dictionary<string, string> { ["greeting"] = "Bonjour", ["farewell"] = "Au revoir" };

        LocalizationHelper.AddLanguageString(FrenchStrings, dict);

        Assert.Equal(new Dictionary<string, string> { ["greeting"] = "Bonjour", ["farewell"] = "Au revoir" }, dict);
        // Exactly one error may name the file; a second report of the same failure breaks this as
        // much as a missing one.
        Assert.Single(Logged(LogLevel.Error), m => m.Contains(FrenchStrings + ".xml", StringComparison.Ordinal));
        Assert.False(LocalizationHelper.languageFileHasBeenFound, what);
    }

    [Fact]
    public void A_hostile_table_of_the_language_leaves_its_keys_to_the_English_defaults_unexpanded()
    {
        using var f = new LanguageFolderFixture();
        f.Table("en", "default_strings", Entry("greeting", "Hello"));
        f.Write("fr", "strings.xml", "<!DOCTYPE r [<!ENTITY x \"EXPANDED\">]><r><string name=\"greeting\">&x;</string></r>");

        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.French);

        Assert.Equal("Hello", LocalizationHelper.GetString("greeting"));
    }

    [Fact]
    public void Nameless_entries_and_second_keys_are_logged_and_skipped_and_the_rest_loads()
    {
        using var f = new LanguageFolderFixture();
        f.Table("fr", "strings", string.Join("\n",
            "<string>no name</string>",
            "<string name=\"\">empty name</string>",
            Entry("greeting", "Bonjour"),
            Entry("greeting", "Salut"),
            "<string name=\"rich\"><![CDATA[<b>Gras</b>]]></string>",
            "<string name=\"nested\">Deux <i>mots</i></string>",
            Entry("farewell", "Au revoir")));
        // The stale entry must be gone afterwards, since a table that loads replaces the
        // dictionary's content and is not merged into it.
        var dict = new Dictionary<string, string> { ["stale"] = "gone" };

        LocalizationHelper.AddLanguageString(FrenchStrings, dict);

        // Markup inside CDATA is kept as literal text, while a nested element gives up only its
        // words, so "Deux <i>mots</i>" becomes "Deux mots".
        Assert.Equal(new Dictionary<string, string>
        {
            ["greeting"] = "Bonjour", ["rich"] = "<b>Gras</b>", ["nested"] = "Deux mots", ["farewell"] = "Au revoir",
        }, dict);
        var warnings = Logged(LogLevel.Warning);
        // An absent name and an empty one are treated alike, which makes two warnings.
        Assert.Equal(2, warnings.Count(m => m.Contains("without a name", StringComparison.Ordinal)));
        Assert.Single(warnings, m => m.Contains("\"greeting\" twice", StringComparison.Ordinal) && m.Contains("line 6", StringComparison.Ordinal));
        Assert.True(LocalizationHelper.languageFileHasBeenFound);
    }

    [Fact]
    public void An_empty_table_loads_with_nothing_in_it()
    {
        using var f = new LanguageFolderFixture();
        // A root without entries is a successful read: it empties the dictionary and logs nothing,
        // unlike an unreadable table, which keeps the old entries and logs an error.
        f.Write("fr", "strings.xml", "<resources/>");
        var dict = new Dictionary<string, string> { ["stale"] = "gone" };

        LocalizationHelper.AddLanguageString(FrenchStrings, dict);

        Assert.Empty(dict);
        Assert.Empty(Logged(LogLevel.Warning));
        Assert.Empty(Logged(LogLevel.Error));
    }
}
