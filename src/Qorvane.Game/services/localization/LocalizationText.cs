using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.QSDK;

/// <summary>
/// Shows the text of <see cref="localizationKey"/> in the label beside it, or the texts of
/// <see cref="localizationConcatKeys"/> one per line, in the player's language with its font.
/// </summary>
public sealed class LocalizationText : Component
{
    public string localizationKey = "";
    public string[]? localizationConcatKeys;
    public Label? text;

    /// <summary>Sets <paramref name="label"/> up to show a key's text: blank until the text comes from the table.</summary>
    public static LocalizationText AddTo(Label label, string key)
    {
        label.Text = "";
        var localized = label.Owner.AddComponent<LocalizationText>();
        localized.localizationKey = key;
        return localized;
    }

    protected override void OnStart()
    {
        text = GetComponent<Label>();
        LocalizationHelper.SetCurrentLanguage(LocalizationHelper.PlayerLanguage);
        UpdateLocale();
    }

    public void UpdateLocale()
    {
        if (text == null) return;
        var keys = localizationConcatKeys ?? [];
        if (string.IsNullOrEmpty(localizationKey) && keys.Length == 0) return;
        var shown = keys.Length > 0 ? GetMultipleText(keys) : GetSingleText(localizationKey);
        if (shown.Length == 0) return;
        LocalizationHelper.SetFontToText(text);
        text.Text = shown;
    }

    public string GetSingleText(string key) => LocalizationHelper.GetString(key);

    public string GetMultipleText(string[] keys)
    {
        var lines = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) lines[i] = GetSingleText(keys[i]);
        return string.Join('\n', lines);
    }
}
