using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.QSDK;

/// <summary>Gives the label beside it the player's language font as it wakes; its text stays its own.</summary>
public sealed class LocalizationFont : Component
{
    public Label? text;

    protected override void OnWake() => SetFont();

    public void SetFont()
    {
        text = GetComponent<Label>();
        LocalizationHelper.SetFontToText(text);
    }
}
