/*
 * Shows the smithy's level and experience bar and passes each finished craft to SmithyUpgrade
 * before redrawing. OnStart subscribes to the craft button's success event, and OnDestroy removes
 * the same stored delegate. OnEnable redraws too, so progress made while the page was hidden
 * appears when it opens.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The smithy's level on its page: each craft adds the fame of the crafted piece's star grade.</summary>
public sealed class SmithyLevelUI : Component
{
    public CraftItemInfoUIButton? craftButton;
    public Label? levelText;
    public Image? expFill;

    private readonly Action<ItemSlot> craftListener;

    public SmithyLevelUI() => craftListener = OnCraftSuccess;

    protected override void OnStart()
    {
        if (craftButton != null) craftButton.OnCraftSuccess += craftListener;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (craftButton != null) craftButton.OnCraftSuccess -= craftListener;
    }

    public void OnCraftSuccess(ItemSlot result)
    {
        var smithy = SmithyUpgrade.Instance;
        if (smithy != null) smithy.UpgradeSmithy(result);
        Refresh();
    }

    public void Refresh()
    {
        var smithy = SmithyUpgrade.Instance;
        if (smithy == null) return;
        if (levelText != null)
            levelText.Text = smithy.IsMaxLevel
                ? string.Format(CultureInfo.InvariantCulture, "Smithy Lv {0}  MAX", smithy.CurrentLevel)
                : string.Format(CultureInfo.InvariantCulture, "Smithy Lv {0}  {1}/{2}", smithy.CurrentLevel, smithy.CurrentExp, smithy.ExpRequired);
        // A full bar stands for the maximum level and for a requirement of zero or less, which
        // also keeps the division from meeting zero; otherwise 30 of 120 experience gives 0.25.
        if (expFill != null) expFill.FillAmount = smithy.IsMaxLevel || smithy.ExpRequired <= 0 ? 1f : Math.Clamp(smithy.CurrentExp / (float)smithy.ExpRequired, 0f, 1f);
    }
}
