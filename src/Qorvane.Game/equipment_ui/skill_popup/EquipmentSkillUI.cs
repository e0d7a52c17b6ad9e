/*
 * Shows one skill as an icon and, when the icon is tapped, dispatches that skill on the hub, where
 * the detail popup listens. Init may be called again to put another skill in the same cell.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One skill icon of the equipment page with its level, or greyed with a lock while the skill is not learned.</summary>
public sealed class EquipmentSkillUI : Component
{
    public const string LevelFormat = "Lv.{0}";

    public ScriptableSignalHub? scriptableSignalHub;
    public Image? icon;
    public Label? level;
    public SceneObject? lockIcon;
    public Button? button;
    public SkillData? skillData;

    public void Init(SkillData? skill)
    {
        skillData = skill;
        if (icon != null) icon.Icon = skill is null || string.IsNullOrEmpty(skill.icon) ? null : InlineIcons.FindDrawer(skill.icon);
        // A null skill counts as locked, which is why the level text below can read skill without
        // a further check. Level 3 gives "Lv.3"; level 0 gives an empty text, the lock and a
        // half-transparent icon.
        bool locked = skill is null || skill.skillLevel <= 0;
        if (icon != null) icon.Color = locked ? new Color(1f, 1f, 1f, 0.5f) : Color.White;
        if (level != null) level.Text = locked ? "" : string.Format(CultureInfo.InvariantCulture, LevelFormat, skill!.skillLevel);
        if (lockIcon != null) lockIcon.SetActive(locked);
    }

    protected override void OnStart()
    {
        if (button != null) button.Click.AddListener(() =>
        {
            // Reads skillData at the moment of the tap, so the latest Init decides what is sent.
            // Locked skills are sent too; only an empty cell stays silent.
            if (scriptableSignalHub is not null && skillData is not null) scriptableSignalHub.Get<EquipmentPageUI_SkillSelectedSignal>().Dispatch(skillData);
        });
    }
}
