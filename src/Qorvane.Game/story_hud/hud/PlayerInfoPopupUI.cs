/*
 * Fills, opens and closes the hero info panel and pauses the game with it. OnStart stores the
 * hero's stats once as a baseline; on opening, ShowPlayerInfoPopup subtracts that baseline from
 * the current values, then rebuilds the effect rows and fills the equipment slots. The contents
 * are not refreshed while the panel stays open. PlaceBeside only moves the panel and neither shows
 * it nor touches the pause.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The hero info popup: HP, stat changes since the stage started, the active effects with their
/// descriptions and remaining time, and the worn equipment. The game pauses while it is open.
/// </summary>
public sealed class PlayerInfoPopupUI : Component
{
    private const float Gap = 12f;

    public SceneObject? playerInfoPopup;
    public CharacterInfo? playerInfo;
    public Color defaultEquipmentBackground;
    public Image? weaponBackground, weaponIcon, armorBackground, armorIcon, accessoriesBackground, accessoriesIcon;
    public Label? hpBase, atkBase, defBase, luckBase;
    public Label? hpMod, atkMod, defMod, luckMod;
    public Color modIncreaseColor, modDecreaseColor;
    public SceneObject? debuffGuide;
    public Transform? statusEffectContent;
    public Prefab? effectTemplate;
    /// <summary>
    /// Taken once in OnStart and not moved by this class afterwards, so a bonus already active at
    /// that moment counts as base and shows no change.
    /// </summary>
    public float hpBaseValue, atkBaseValue, defBaseValue, luckBaseValue;

    protected override void OnStart()
    {
        if (playerInfo == null) playerInfo = PlayerControl.CurrentHeroInfo;
        if (playerInfo == null)
        {
            Log.Warning($"{Owner.Name}: no hero in the stage; the info popup stays empty.");
            return;
        }
        hpBaseValue = playerInfo.hp.Value;
        atkBaseValue = playerInfo.atk.Value;
        defBaseValue = playerInfo.def.Value;
        luckBaseValue = playerInfo.luck.Value;
        Write(hpBase, hpBaseValue);
        Write(atkBase, atkBaseValue);
        Write(defBase, defBaseValue);
        Write(luckBase, luckBaseValue);
    }

    public void ShowPlayerInfoPopup(bool show)
    {
        // An open debuff guide absorbs the call, whatever show is: the guide closes, and the
        // popup, time scale and signal stay as they were. The next call acts on the popup.
        if (debuffGuide != null && debuffGuide.ActiveSelf)
        {
            debuffGuide.SetActive(false);
            return;
        }
        if (playerInfoPopup != null) playerInfoPopup.SetActive(show);
        if (show)
        {
            Time.TimeScale = 0f;
            if (playerInfo != null)
            {
                if (hpBase != null) hpBase.Text = HealthBarUI.Whole(playerInfo.currentHP) + " / " + HealthBarUI.Whole(playerInfo.hp.Value);
                Change(atkMod, playerInfo.atk.Value - atkBaseValue);
                Change(defMod, playerInfo.def.Value - defBaseValue);
                Change(luckMod, playerInfo.luck.Value - luckBaseValue);
                Rows();
                Equipment();
            }
        }
        else Time.TimeScale = 1f;
        Signals.Get<OnGamePaused>().Dispatch(show);
    }

    /// <summary>Puts the popup just below <paramref name="icon"/>, moved as little as needed to stay inside the screen.</summary>
    public void PlaceBeside(RectTransform? icon)
    {
        var panel = playerInfoPopup == null ? null : playerInfoPopup.GetComponent<RectTransform>();
        var area = panel == null ? null : panel.ParentRect;
        if (icon == null || panel == null || area == null) return;
        if (!icon.TryGetScreenCenter(out var pixels) || !area.ScreenPointToLocalPoint(pixels, out var at)) return;
        var size = panel.Rect.Size;
        var iconSize = icon.Rect.Size;
        // The x offset lines up the left edges and the y offset leaves Gap between the two, with y
        // growing upward. A 560 by 440 panel and a 52 by 52 icon give +254 and -258.
        var wanted = Rect.FromCenter(at + new Vector2(size.X / 2f - iconSize.X / 2f, -(size.Y / 2f + iconSize.Y / 2f + Gap)), size);
        var kept = KeepInside(wanted, area.Rect);
        // Both anchors at the parent's middle make the position count from there, hence the
        // subtraction of the area's centre.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f);
        panel.AnchoredPosition = kept.Center - area.Rect.Center;
    }

    /// <summary>Shifts <paramref name="panel"/> into <paramref name="bounds"/>; one too big for them keeps its top-left corner in.</summary>
    public static Rect KeepInside(Rect panel, Rect bounds)
    {
        // The outer call wins when the panel does not fit, so the nesting must stay. Bounds from 0
        // to 100 and a panel 120 wide at 10 give Min(10, -20) = -20, then Max(0, -20) = 0, the
        // left edge; in y the outer Min holds the top edge instead.
        float x = Math.Max(bounds.X, Math.Min(panel.X, bounds.XMax - panel.Width));
        float y = Math.Min(bounds.YMax - panel.Height, Math.Max(panel.Y, bounds.Y));
        return new Rect(x, y, panel.Width, panel.Height);
    }

    private void Change(Label? text, float difference)
    {
        if (text == null) return;
        if (difference > 0f)
        {
            text.Text = "+ " + Number(difference);
            text.Color = modIncreaseColor;
        }
        else if (difference < 0f)
        {
            // The sign is written by hand with a space, so the number is negated to be positive:
            // -2.5 shows as "- 2.5".
            text.Text = "- " + Number(-difference);
            text.Color = modDecreaseColor;
        }
        else text.Text = "";
    }

    private void Rows()
    {
        if (statusEffectContent == null || effectTemplate == null) return;
        // Old rows go first, or a second opening would list the same effects again.
        statusEffectContent.DestroyAllChildren();
        foreach (var effect in playerInfo!.effectList)
        {
            if (effect == null) continue;
            var row = effectTemplate.Instantiate(statusEffectContent).GetComponent<StatusEffectInfoUI>();
            if (row != null) row.Init(effect);
        }
    }

    private void Equipment()
    {
        var worn = playerInfo!.Equipment;
        if (worn == null) return;
        Slot(worn.weapon, weaponBackground, weaponIcon);
        Slot(worn.armor, armorBackground, armorIcon);
        Slot(worn.accessories, accessoriesBackground, accessoriesIcon);
    }

    private void Slot(Equipment? piece, Image? background, Image? icon)
    {
        if (piece == null) return;
        if (background != null) background.Color = defaultEquipmentBackground;
        if (icon == null) return;
        icon.Icon = piece.icon.Length > 0 ? InlineIcons.FindDrawer(piece.icon) : null;
        icon.Owner.SetActive(true);
    }

    private static void Write(Label? text, float value)
    {
        if (text != null) text.Text = Number(value);
    }

    /// <summary>
    /// One decimal with halves to even, so 12.25 gives "12.2".
    /// </summary>
    private static string Number(float value) => MathF.Round(value, 1).ToString(CultureInfo.InvariantCulture);
}
