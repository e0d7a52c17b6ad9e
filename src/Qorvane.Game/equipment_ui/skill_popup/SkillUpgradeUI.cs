using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One upgrade step of a skill: its label and description, with a lock while the step is not unlocked.</summary>
public sealed class SkillUpgradeUI : Component
{
    public const string Indent = "<line-indent=5%>";

    public Image? lockIcon;
    public Label? level;
    public Label? upgradeDescription;

    public void Init(UpgradeableDescription entry)
    {
        if (lockIcon != null) lockIcon.Owner.SetActive(!entry.unlocked);
        if (level != null) level.Text = entry.level;
        if (upgradeDescription == null) return;
        upgradeDescription.Text = Indent + entry.description;
        // The line grows or shrinks by what its text needs.
        var text = upgradeDescription.RectTransform;
        float grow = upgradeDescription.GetPreferredHeight(text.Rect.Width) - text.Rect.Height;
        var line = GetComponent<RectTransform>();
        if (line != null) line.SizeDelta = new Vector2(line.SizeDelta.X, line.SizeDelta.Y + grow);
    }
}
