using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A debug button that flips the stored skill-button layout between 0 and 1; no game code reads it yet.</summary>
public sealed class ABTestingModeButton : Component
{
    public const string PreferenceKey = "ab_test_player_slash";
    private const int LastMode = 1;

    public Label? text;

    protected override void OnEnable() => UpdateUI();

    public void ChangeMode()
    {
        int v = Preferences.GetInt(PreferenceKey, 0);
        Preferences.SetInt(PreferenceKey, v + 1 > LastMode ? 0 : v + 1);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (text != null) text.Text = "Zir Skill Mode: " + Invariant.ToText(Preferences.GetInt(PreferenceKey, 0));
    }
}
