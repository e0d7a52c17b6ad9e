/*
 * Checks how a text key and a label's font are resolved for the player's language, on tables and
 * fonts that each test writes into a temporary folder. A lookup goes to the language's table, then
 * to the English defaults, then returns the key itself; fonts fall back from the language to
 * English to the label's own. Tests that set PlayerLanguage rely on the first lookup to load the
 * table, while SetCurrentLanguage loads it at once and stores the choice. Tables are therefore
 * written before the language is loaded.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using Qorvane.QSDK;
using static Qorvane.Game.Tests.LanguageFolderFixture;

namespace Qorvane.Game.Tests;

/// <summary>The player's language, lookups through the loaded and the default tables, language fonts and the two components.</summary>
public sealed class LocalizationHelperTests
{
    /// <summary>
    /// French has only the greeting, so any other key shows whether the lookup falls through to the
    /// English defaults.
    /// </summary>
    private static LanguageFolderFixture FrenchAndEnglish()
    {
        var f = new LanguageFolderFixture();
        f.Table("en", "default_strings", Entry("greeting", "Hello") + Entry("farewell", "Goodbye") + Entry("salaam", "\u0633\u0644\u0627\u0645 12"));
        f.Table("fr", "strings", Entry("greeting", "Bonjour"));
        return f;
    }

    [Theory]
    [InlineData("greeting", "Bonjour")]
    [InlineData("farewell", "Goodbye")]
    [InlineData("missing", "missing")]
    [InlineData("", "Invalid key: ")]
    [InlineData(null, "Invalid key: ")]
    public void A_key_reads_the_language_then_the_defaults_then_itself(string? key, string expected)
    {
        using var f = FrenchAndEnglish();
        LocalizationHelper.PlayerLanguage = QSDKSystemLanguage.French;

        Assert.Equal(expected, LocalizationHelper.GetString(key));
        // Only the player's language was set above; the lookup itself made French the current one.
        Assert.Equal(QSDKSystemLanguage.French, LocalizationHelper.CurrentLanguage);
    }

    /// <summary>
    /// Cultures without a language of their own here, such as sw-KE, end in English, as do fo-FO
    /// and hr-HR. Chinese is split by region, while fr-CA counts simply as French.
    /// </summary>
    [Theory]
    [InlineData("fo-FO", QSDKSystemLanguage.English)]
    [InlineData("hr-HR", QSDKSystemLanguage.English)]
    [InlineData("zh-CN", QSDKSystemLanguage.Chinese)]
    [InlineData("zh-TW", QSDKSystemLanguage.ChineseTraditional)]
    [InlineData("fr-CA", QSDKSystemLanguage.French)]
    [InlineData("nb-NO", QSDKSystemLanguage.Norwegian)]
    [InlineData("sw-KE", QSDKSystemLanguage.English)]
    [InlineData("", QSDKSystemLanguage.English)]
    public void The_first_launch_takes_the_system_language_and_stores_it(string culture, QSDKSystemLanguage expected)
    {
        using var f = new LanguageFolderFixture();
        // The culture belongs to the running thread, so it is put back even when a check fails.
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, LocalizationHelper.PlayerLanguage);
            // Stored: a later change of the system language no longer moves it.
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, LocalizationHelper.PlayerLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
        // The language is stored as its enum number; the default of -1 would show that nothing was
        // written.
        Assert.Equal((int)expected, Preferences.GetInt(LocalizationHelper.STR_LOCALIZATION_KEY, -1));
    }

    /// <summary>
    /// Values without a folder of their own give en, and so do numbers outside the enum such as 99
    /// and -1, so a bad stored number still leads to a usable folder. Hebrew uses the older code
    /// iw.
    /// </summary>
    [Theory]
    [InlineData(QSDKSystemLanguage.Chinese, "zh-CN")]
    [InlineData(QSDKSystemLanguage.ChineseTraditional, "zh-TW")]
    [InlineData(QSDKSystemLanguage.Hebrew, "iw")]
    [InlineData(QSDKSystemLanguage.Hugarian, "hu")]
    [InlineData(QSDKSystemLanguage.Faroese, "en")]
    [InlineData(QSDKSystemLanguage.SerboCroatian, "en")]
    [InlineData(QSDKSystemLanguage.ChineseSimplified, "en")]
    [InlineData(QSDKSystemLanguage.Zulu, "zu")]
    [InlineData(QSDKSystemLanguage.Unknow, "en")]
    [InlineData((QSDKSystemLanguage)99, "en")]
    [InlineData((QSDKSystemLanguage)(-1), "en")]
    public void Each_language_has_its_folder_code(QSDKSystemLanguage language, string code) =>
        Assert.Equal(code, LanguageHelper.Get2LetterISOCode(language));

    /// <summary>
    /// The folder code of a platform language isn't always that of the language it converts to:
    /// ChineseSimplified converts to Chinese, whose own code is zh-CN, but asked directly it gives
    /// en.
    /// </summary>
    [Theory]
    [InlineData(PlatformLanguage.Faroese, QSDKSystemLanguage.Unknow, "en")]
    [InlineData(PlatformLanguage.SerboCroatian, QSDKSystemLanguage.Unknow, "en")]
    [InlineData(PlatformLanguage.ChineseSimplified, QSDKSystemLanguage.Chinese, "en")]
    [InlineData(PlatformLanguage.ChineseTraditional, QSDKSystemLanguage.ChineseTraditional, "zh-TW")]
    [InlineData(PlatformLanguage.Vietnamese, QSDKSystemLanguage.Vietnamese, "vi")]
    [InlineData(PlatformLanguage.Unknown, QSDKSystemLanguage.Unknow, "en")]
    public void The_platforms_languages_convert_to_ours(PlatformLanguage platform, QSDKSystemLanguage ours, string code)
    {
        Assert.Equal(ours, LanguageHelper.Convert2QSDKSystemLanguage(platform));
        Assert.Equal(code, LanguageHelper.Get2LetterISOCode(platform));
    }

    [Fact]
    public void A_player_in_Afrikaans_gets_the_Afrikaans_table_at_the_first_lookup()
    {
        using var f = FrenchAndEnglish();
        // Has to exist before the first lookup, which is the moment the table is loaded.
        f.Table("af", "strings", Entry("greeting", "Hallo"));
        LocalizationHelper.PlayerLanguage = QSDKSystemLanguage.Afrikaans;

        Assert.Equal("Hallo", LocalizationHelper.GetString("greeting"));
        Assert.Equal(QSDKSystemLanguage.Afrikaans, LocalizationHelper.CurrentLanguage);
    }

    [Fact]
    public void A_language_without_a_table_does_not_keep_the_texts_of_the_one_before()
    {
        using var f = FrenchAndEnglish();
        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.French);
        Assert.Equal("Bonjour", LocalizationHelper.GetString("greeting"));

        // German has no table, so the French entries must be dropped for the English default to
        // show; the choice is stored all the same.
        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.German);

        Assert.Equal("Hello", LocalizationHelper.GetString("greeting"));
        Assert.Equal((int)QSDKSystemLanguage.German, Preferences.GetInt(LocalizationHelper.STR_LOCALIZATION_KEY));
    }

    [Fact]
    public void Setting_the_loaded_language_again_neither_reloads_nor_writes_the_preference()
    {
        using var f = FrenchAndEnglish();
        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.French);
        // The deleted key and the changed table are probes: a second write would bring the key
        // back, and a reload would show Salut.
        Preferences.DeleteKey(LocalizationHelper.STR_LOCALIZATION_KEY);
        f.Table("fr", "strings", Entry("greeting", "Salut"));

        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.French);

        Assert.Equal("Bonjour", LocalizationHelper.GetString("greeting"));
        Assert.False(Preferences.HasKey(LocalizationHelper.STR_LOCALIZATION_KEY));
    }

    /// <summary>
    /// Tags stay around their text, and a bracketed word moves to the right of the Latin text with
    /// its brackets still facing it. Each line is turned round by itself: in the two-line case the
    /// first line stays first, and the second line's two letters join and swap places.
    /// </summary>
    [Theory]
    // seen lam alef meem: initial seen, the lam-alef ligature joined after it, an isolated meem; read right to left, digits as written.
    [InlineData("\u0633\u0644\u0627\u0645 12", "12 \uFEE1\uFEFC\uFEB3")]
    // A mark stays after its letter and does not break the join.
    [InlineData("\u0628\u0650\u062A", "\uFE96\uFE91\u0650")]
    [InlineData("<b>\u0628\u062A</b>", "<b>\uFE96\uFE91</b>")]
    [InlineData("(\u0628) Go 2", "Go 2 (\uFE8F)")]
    [InlineData("\u0628\n\u062A\u0628", "\uFE8F\n\uFE90\uFE97")]
    [InlineData("Hello, world!", "Hello, world!")]
    public void Arabic_shapes_every_text_it_looks_up(string value, string shown)
    {
        using var f = new LanguageFolderFixture();
        // CDATA keeps the tags in the value as plain text instead of XML elements. The table is
        // the English one, so the shaping must also cover texts that come from the defaults.
        f.Table("en", "default_strings", "<string name=\"k\"><![CDATA[" + value + "]]></string>");
        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.Arabic);

        Assert.Equal(shown, LocalizationHelper.GetString("k"));
    }

    [Fact]
    public void Other_languages_show_Arabic_text_as_written()
    {
        using var f = FrenchAndEnglish();
        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.French);

        // The same entry that Arabic would shape and reverse comes back unchanged, since shaping
        // depends on the current language and not on the letters.
        Assert.Equal("\u0633\u0644\u0627\u0645 12", LocalizationHelper.GetString("salaam"));
    }

    /// <summary>
    /// Copies the default font under a new name, so that the fonts differ only by path and a test
    /// can tell which was chosen. The path in font.json starts from the language root, not from the
    /// values folder.
    /// </summary>
    private static void FontFile(LanguageFolderFixture f, string code, string fontFile)
    {
        var fonts = Path.Combine(f.root, "fonts");
        Directory.CreateDirectory(fonts);
        File.Copy(Engine.Content.ContentPaths.Resolve(Font.DefaultFontFile), Path.Combine(fonts, fontFile), overwrite: true);
        f.Write(code, "font.json", "{ \"file\": \"fonts/" + fontFile + "\" }");
    }

    [Fact]
    public void A_label_takes_the_language_font_else_the_English_font_else_keeps_its_own()
    {
        using var f = FrenchAndEnglish();
        var label = new SceneObject("Label").AddComponent<Label>();
        LocalizationHelper.SetFontToText(label);
        // Neither French nor English names a font yet, so the label keeps the one it was built
        // with.
        Assert.Same(Font.Default, label.Font);

        FontFile(f, "en", "english.ttf");
        FontFile(f, "ja", "japanese.ttf");
        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.French);
        LocalizationHelper.SetFontToText(label);
        // French still has no font of its own, so the English one stands in.
        Assert.EndsWith("english.ttf", label.Font.Path, StringComparison.Ordinal);

        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.Japanese);
        LocalizationHelper.SetFontToText(label);
        Assert.EndsWith("japanese.ttf", label.Font.Path, StringComparison.Ordinal);
        // Asking again returns the same font object that the label was given.
        Assert.Same(label.Font, LocalizationHelper.GetFont(QSDKSystemLanguage.Japanese));
        // GetFont itself doesn't fall back: Korean has no font and gives null, though English has
        // one. The fallback belongs to SetFontToText.
        Assert.Null(LocalizationHelper.GetFont(QSDKSystemLanguage.Korean));
    }

    /// <summary>
    /// Three ways to be unusable: the named file doesn't exist, the JSON names no file, or the JSON
    /// can't be parsed. Each has its own words in the log.
    /// </summary>
    [Theory]
    [InlineData("{ \"file\": \"fonts/none.ttf\" }", "not there")]
    [InlineData("{ \"size\": 3 }", "names no")]
    [InlineData("{ broken", "could not be read")]
    public void An_unusable_font_resource_is_logged_and_the_English_font_stands_in(string json, string reason)
    {
        using var f = FrenchAndEnglish();
        FontFile(f, "en", "english.ttf");
        f.Write("fr", "font.json", json);
        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.French);
        var label = new SceneObject("Label").AddComponent<Label>();

        LocalizationHelper.SetFontToText(label);

        Assert.EndsWith("english.ttf", label.Font.Path, StringComparison.Ordinal);
        // Exactly one error, naming both the folder and the reason, so the fallback to English
        // isn't silent.
        Assert.Single(Logged(LogLevel.Error), m => m.Contains("values-fr", StringComparison.Ordinal) && m.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The keys are set only after the component is added, so it can't use them as it wakes; the
    /// test must run a frame before it reads the label.
    /// </summary>
    private static LocalizationText Localized(string initial, string key, params string[]? concat)
    {
        var label = new SceneObject("Label").AddComponent<Label>();
        label.Text = initial;
        var localized = label.Owner.AddComponent<LocalizationText>();
        localized.localizationKey = key;
        localized.localizationConcatKeys = concat;
        return localized;
    }

    /// <summary>
    /// When there are keys to join, they replace the single key and go one to a line, with a
    /// missing one shown as itself. No key, an empty list or an entry with empty text leaves the
    /// label as it was built.
    /// </summary>
    [Theory]
    [InlineData("greeting", null, "Bonjour")]
    [InlineData("greeting", new[] { "farewell", "greeting", "missing" }, "Goodbye\nBonjour\nmissing")]
    [InlineData("", null, "as built")]
    [InlineData("", new string[0], "as built")]
    [InlineData("empty", null, "as built")]
    public void A_localized_label_shows_its_keys_at_its_first_frame(string key, string[]? concat, string shown)
    {
        using var f = FrenchAndEnglish();
        // Writes the French table anew with an entry whose text is empty; this must happen before
        // the first lookup loads it.
        f.Table("fr", "strings", Entry("greeting", "Bonjour") + Entry("empty", ""));
        LocalizationHelper.PlayerLanguage = QSDKSystemLanguage.French;
        var localized = Localized("as built", key, concat);

        f.host.StepFrames(1);

        Assert.Equal(shown, localized.text!.Text);
    }

    [Fact]
    public void A_font_only_label_takes_the_loaded_language_font_as_it_wakes_and_keeps_its_text()
    {
        using var f = FrenchAndEnglish();
        FontFile(f, "fr", "french.ttf");
        LocalizationHelper.SetCurrentLanguage(QSDKSystemLanguage.French);
        var label = new SceneObject("Label").AddComponent<Label>();
        label.Text = "12";

        var font = label.Owner.AddComponent<LocalizationFont>();

        // No frame has run: adding the component is enough to find the label and set its font, so
        // the language must be loaded before that.
        Assert.Same(label, font.text);
        Assert.EndsWith("french.ttf", label.Font.Path, StringComparison.Ordinal);
        Assert.Equal("12", label.Text);
    }
}
