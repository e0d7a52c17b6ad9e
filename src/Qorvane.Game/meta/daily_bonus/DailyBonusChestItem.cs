using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One reward entry of a chest or preview list: icon, recipe mark, amount and the collected tick.</summary>
public sealed class DailyBonusChestItem : Component
{
    public Image? receipt;
    public Image? icon;
    public Label? textAmount;
    public Image? collected;
}
