/*
 * Assembles the page's object tree in code and hands each component the references it needs. Build
 * creates the root with its screen, then the slot columns, preview, buttons, tabs and information
 * panels, and returns the root. The helpers each make one part and return the component or object
 * that their caller stores. Config, hero and roster may be missing: the tree is still built, with
 * null in the fields that depend on them. Click behaviour of the slots and panels is not set here
 * but in CharacterEquipmentUI.OnStart, which reads the fields filled here.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// Builds the equipment page: the worn slots left of the hero preview, the placeholder slots right of it,
/// the unequip-all and quick-equip buttons below, and the stats and skills tabs on the right.
/// </summary>
public static class EquipmentPageBuilder
{
    public const string Title = "EQUIPMENT";
    public const string BeastText = "Beast companions are on their way.";
    public const string ComingSoonText = "More equipment slots are coming soon.";

    /// <summary>
    /// Anchor points as fractions of the parent: Left is the middle of the left edge, so x offsets
    /// used with it count from that edge.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f), Left = new(0f, 0.5f);
    /// <summary>
    /// Rows 210 units apart, shared by the worn and the placeholder column so that their cells line
    /// up.
    /// </summary>
    private static readonly float[] SlotRows = [240f, 30f, -180f];
    /// <summary>
    /// The order matters: StatsTab makes one value label per entry and assigns them to the stat
    /// fields by index. Moving an entry here without moving its assignment there would show a
    /// number under the wrong caption.
    /// </summary>
    private static readonly (string Label, string Name)[] StatRows =
    [
        ("HP", "HP"), ("ATK", "ATK"), ("DEF", "DEF"), ("LUCK", "LUCK"), ("MP", "MP"), ("CRIT DMG", "CritDmg"), ("POWER SKILLS", "PowerSkill"), ("SPEED", "Speed"),
    ];

    public static SceneObject Build()
    {
        var config = EquipmentPages.Config();
        var roster = EquipmentPages.Roster();
        var hero = EquipmentPages.Hero();
        var root = PageLayout.Build(PageID.Equip, Title, "", popup: false);
        var screen = root.AddComponent<UIEquipmentScreen>();
        EquipmentPages.Setup(screen, PageID.Equip, false, config);
        screen.unlockedPlayableCharacterDatabase = roster;
        var t = root.Transform;
        // The one hub that the worn slots and the skill icons share, so signals raised by either
        // can be heard by other listeners on it.
        var hub = config is null ? null : config.pageHub;

        var audio = root.AddComponent<EquipmentUIAudio>();
        audio.audioScriptableSignalHub = config is null ? null : config.audioHub;
        audio.audioConfiguration = config is null ? null : config.audioConfiguration;
        audio.equippedSound = config is null ? null : config.equippedSound;

        // CharacterEquipmentUI reads these fields once in OnStart, so they are all set during the
        // build.
        var slots = root.AddComponent<CharacterEquipmentUI>();
        slots.scriptableSignalHub = hub;
        slots.audioScriptableSignalHub = config is null ? null : config.audioHub;
        slots.characterData = hero;
        slots.unlockedPlayableCharacterDatabase = roster;
        // Must be the same instance that is put on the greyed buttons, because UnequipAll compares
        // materials by reference to tell whether its button is grey.
        slots.grayscaleMaterial = UiMaterial.Grey;
        slots.unequipOnClickAudioCue = config is null ? null : config.unequipOnClickAudioCue;
        slots.audioConfiguration = config is null ? null : config.audioConfiguration;
        screen.characterEquipmentUI = slots;

        var worn = Fixed("WornSlots", t, Left, new Vector2(190, -20), new Vector2(240, 700));
        // The cells go into typed fields, and CharacterEquipmentUI maps the fields to equipment
        // types; the object names play no part in that.
        slots.weaponUI = Slot(worn.Transform, "Weapon", "WEAPON", SlotRows[0]);
        slots.armorUI = Slot(worn.Transform, "Armor", "ARMOR", SlotRows[1]);
        slots.accessoriesUI = Slot(worn.Transform, "Accessories", "ACCESSORY", SlotRows[2]);

        var preview = Fixed("Preview", t, Left, new Vector2(600, 0), new Vector2(580, 700));
        var floor = Fixed("Floor", preview.Transform, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(420, 90));
        Paint(floor, Palette.Dusk, ShapeKind.Ellipse, catchesTaps: false).OutlineColor = Palette.DuskLight;
        var halo = Fixed("Halo", preview.Transform, Center, new Vector2(0, 40), new Vector2(520, 520));
        Paint(halo, Palette.Lantern.WithAlpha(0.08f), ShapeKind.Ellipse, catchesTaps: false);
        // Has no picture yet. It is handed to the preview rig at the end of Build, and stays empty
        // if the rig cannot be made.
        var image = Fixed("Hero", preview.Transform, Center, new Vector2(0, 40), new Vector2(580, 580)).Owner.AddComponent<RawImage>();
        // Keeps the picture from catching taps, as with the floor and halo behind it.
        image.RaycastTarget = false;

        // The preview stands at x 600, so 190 for the worn column and 1010 here put the columns
        // 410 units to either side of it.
        var placeholders = Fixed("MoreSlots", t, Left, new Vector2(1010, -20), new Vector2(240, 700));
        slots.beastUI = Slot(placeholders.Transform, "Beast", "BEAST", SlotRows[0]);
        slots.emptyItemUI1 = Slot(placeholders.Transform, "Slot4", "LOCKED", SlotRows[1]);
        slots.emptyItemUI2 = Slot(placeholders.Transform, "Slot5", "LOCKED", SlotRows[2]);
        // The buttons already belong to the cells; they are only looked up and enabled here, and
        // their click listeners come later from BindPanel.
        slots.beastUIButton = Tappable(slots.beastUI);
        slots.emptyItemUIButton1 = Tappable(slots.emptyItemUI1);
        slots.emptyItemUIButton2 = Tappable(slots.emptyItemUI2);

        var unequip = Fixed("UnequipAll", t, Left, new Vector2(430, -440), new Vector2(320, 96));
        slots.unequipAllButton = EquipmentPages.Action(unequip, "UNEQUIP ALL", Palette.Dusk, Palette.Mist);
        // With both buttons 320 wide, 430 and 780 leave a gap of 30 between them.
        var quick = Fixed("QuickEquip", t, Left, new Vector2(780, -440), new Vector2(320, 96));
        slots.quickEquipButton = EquipmentPages.Action(quick, "QUICK EQUIP", Palette.Lantern, Palette.Ink);

        BuildTabs(root, screen, hero, hub);

        (slots.beastPopup, slots.beastCloseButton) = InfoPanel(t, "BeastPanel", BeastText);
        (slots.itemComingSoonPopup, slots.itemComingSoonCloseButton) = InfoPanel(t, "ComingSoonPanel", ComingSoonText);

        // The preview needs both the body data and the config. If either is missing the page is
        // still returned, and the error names the body data first when both are.
        var data = Content.IsLoaded ? Content.Database.Find<Hero3DBodyData>(Hero3DBuilder.AssetName) : null;
        if (data is not null && config is not null)
            HeroPreviewRig.Build(data, config, hero, root).previewImage = image;
        else
            Log.Error($"The equipment page has no {(data is null ? Hero3DBuilder.AssetName : EquipmentPages.ConfigName)}; its hero preview stays empty.");
        return root;
    }

    /// <summary>
    /// Places a cell and its caption around the row height y: for y = 240 the cell goes to 260 and
    /// the caption to 154. The caption is a child of the column, not of the cell.
    /// </summary>
    private static CharacterEquipmentItemUI Slot(Transform column, string name, string caption, float y)
    {
        var cell = ItemCellTemplates.CharacterEquipmentItemCell.Instantiate(column);
        cell.Name = name;
        var box = cell.GetComponent<RectTransform>()!;
        box.SetAnchors(Center, Center);
        box.AnchoredPosition = new Vector2(0, y + 20);
        Write(Fixed(name + "Caption", column, Center, new Vector2(0, y - 86), new Vector2(240, 40)), caption, 30, Palette.Mist, UiAlignment.MiddleCenter);
        // The null-forgiving reads rely on the cell template carrying both a RectTransform and
        // this component.
        return cell.GetComponent<CharacterEquipmentItemUI>()!;
    }

    // Placeholder slots never get a hub, so their own button only opens their panel.
    private static Button? Tappable(CharacterEquipmentItemUI? cell)
    {
        // Null is a valid answer: BindPanel skips a missing button and the panel simply has no
        // opener.
        if (cell == null) return null;
        var button = cell.GetComponent<Button>();
        if (button != null) button.Interactable = true;
        return button;
    }

    /// <summary>
    /// Tab buttons and tab contents go into two separate lists of the group, paired by position, so
    /// both must be filled in the same order.
    /// </summary>
    private static void BuildTabs(SceneObject root, UIEquipmentScreen screen, PlayableCharacterData? hero, ScriptableSignalHub? hub)
    {
        var t = root.Transform;
        var area = Fixed("Tabs", t, new Vector2(1, 0.5f), new Vector2(-440, -40), new Vector2(780, 820));
        var face = Paint(area, Palette.Ink.WithAlpha(0.85f), ShapeKind.RoundedBox, 28, catchesTaps: false);
        face.OutlineColor = Palette.Stone;
        var strip = Fixed("Strip", area.Transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 84));
        var group = strip.Owner.AddComponent<TabGroup>();
        string[] names = ["STATS", "SKILLS"];
        for (int i = 0; i < names.Length; i++)
        {
            // The centres fall at -176 and 176. Being 352 apart and 340 wide, the tabs leave a gap
            // of 12 and together fit the 700-wide strip.
            var tab = Fixed(names[i], strip.Transform, Center, new Vector2(-176 + i * 352, 0), new Vector2(340, 80));
            Paint(tab, Palette.Dusk, ShapeKind.RoundedBox, 18f);
            tab.Owner.AddComponent<Button>();
            var label = Text("Label", tab.Transform, "<b>" + names[i] + "</b>", 38, Palette.Mist, UiAlignment.MiddleCenter);
            tab.Owner.AddComponent<TabButtonChangeColorBehavior>().selectedColor = Palette.Lantern;
            var text = tab.Owner.AddComponent<TabButtonChangeTextColorBehavior>();
            text.text = label;
            text.selectedColor = Palette.NightDeep;
            text.unselectedColor = Palette.Mist;
            group.tabButtonList.Add(tab.Owner.AddComponent<TabButton>());
        }
        // Stats is index 0 and skills index 1, matching the names above. UIEquipmentScreen opens
        // tab 0 when it gets no payload or is reset.
        group.tabContentList.Add(StatsTab(area.Transform, hero));
        group.tabContentList.Add(SkillsTab(area.Transform, hero, hub));
        screen.tabGroup = group;
    }

    private static SceneObject StatsTab(Transform area, PlayableCharacterData? hero)
    {
        var content = Fixed("StatsContent", area, Center, new Vector2(0, -50), new Vector2(700, 660));
        var stats = content.Owner.AddComponent<CharacterStatsUI>();
        stats.characterData = hero;
        var labels = new Label[StatRows.Length];
        for (int i = 0; i < StatRows.Length; i++)
        {
            var (caption, name) = StatRows[i];
            // Rows are 70 high and 80 apart, leaving gaps of 10. The eight entries run from 280
            // down to -280, centred in the content.
            float y = 280 - i * 80;
            var row = Fixed(name, content.Transform, Center, new Vector2(0, y), new Vector2(660, 70));
            Paint(row, i % 2 == 0 ? Palette.Night : Palette.Ink, ShapeKind.RoundedBox, 14, catchesTaps: false);
            Write(Fixed("Label", row.Transform, Left, new Vector2(190, 0), new Vector2(340, 60)), caption, 34, Palette.Steel, UiAlignment.MiddleLeft);
            // Starts empty; CharacterStatsUI.UpdateUI writes the number.
            labels[i] = Write(Fixed("Value", row.Transform, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(260, 60)), "", 38, Palette.Mist, UiAlignment.MiddleRight);
        }
        // These indexes follow StatRows: entry 0 is HP and entry 7 is speed.
        stats.hpBaseText = labels[0];
        stats.atkBaseText = labels[1];
        stats.defBaseText = labels[2];
        stats.luckBaseText = labels[3];
        stats.mpBaseText = labels[4];
        stats.critBaseText = labels[5];
        stats.powerSkillText = labels[6];
        stats.spdText = labels[7];
        return content.Owner;
    }

    private static SceneObject SkillsTab(Transform area, PlayableCharacterData? hero, ScriptableSignalHub? hub)
    {
        var content = Fixed("SkillsContent", area, Center, new Vector2(0, -50), new Vector2(700, 660));
        var row = content.Owner.AddComponent<CharacterEquipmentSkillUI>();
        row.characterData = hero;
        row.scriptableSignalHub = hub;
        Write(Fixed("Hint", content.Transform, Center, new Vector2(0, 280), new Vector2(660, 50)), "Tap a skill for its details", 32, Palette.Steel, UiAlignment.MiddleCenter);
        for (int i = 0; i < EquipmentPages.SkillIcons; i++)
        {
            // Three icons to a row, using the remainder for the column and integer division for
            // the row. Icon i = 4 lands in column 1 of row 1, at x = -220 + 220 = 0 and y = 110 -
            // 260 = -150.
            var box = Fixed("Skill" + (i + 1), content.Transform, Center, new Vector2(-220 + i % 3 * 220, 110 - i / 3 * 260), new Vector2(180, 180));
            Paint(box, Palette.Night, ShapeKind.RoundedBox, 24).OutlineColor = Palette.Stone;
            var icon = EquipmentSkillUIParts(box, hub);
            // The row component gets its icons through this list, in reading order.
            row.equipmentSkillUI.Add(icon);
        }
        // Starts hidden so that it does not overlap the stats tab, which occupies the same place.
        content.Owner.SetActive(false);
        return content.Owner;
    }

    /// <summary>
    /// Builds one skill icon inside the given box and links its parts to the component. Level text
    /// and icon start blank, to be filled once a skill is assigned.
    /// </summary>
    private static EquipmentSkillUI EquipmentSkillUIParts(RectTransform box, ScriptableSignalHub? hub)
    {
        var skill = box.Owner.AddComponent<EquipmentSkillUI>();
        skill.scriptableSignalHub = hub;
        skill.button = box.Owner.AddComponent<Button>();
        ButtonOnClickOneShotAudioPlayer.AddTo(skill.button);
        skill.icon = Paint(Stretch("Icon", box.Transform, new Vector2(18, 18), new Vector2(18, 18)), Color.White, catchesTaps: false);
        skill.level = Write(Fixed("Level", box.Transform, new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(180, 48)), "", 32, Palette.Lantern, UiAlignment.MiddleCenter);
        var lockBox = Fixed("Lock", box.Transform, new Vector2(1, 0), new Vector2(-34, 34), new Vector2(60, 60));
        Paint(lockBox, Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer(EquipmentPageIcons.Lock);
        // Hidden from the start, so the lock appears only when something activates lockIcon.
        lockBox.Owner.SetActive(false);
        skill.lockIcon = lockBox.Owner;
        return skill;
    }

    /// <summary>
    /// Returns the whole overlay and its close button. The overlay root, not the inner panel, is
    /// what gets shown and hidden, so the input blocker goes with it.
    /// </summary>
    private static (SceneObject, Button) InfoPanel(Transform page, string name, string text)
    {
        var root = Stretch(name, page);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        var panel = EquipmentPages.Panel("Panel", root.Transform, Vector2.Zero, new Vector2(820, 400));
        Write(Fixed("Text", panel.Transform, Center, new Vector2(0, 60), new Vector2(720, 160)), text, 40, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        // Has no closing action yet: CharacterEquipmentUI.OnStart adds it, once both values are
        // stored in its fields.
        var close = EquipmentPages.Action(Fixed("Close", panel.Transform, Center, new Vector2(0, -110), new Vector2(300, 90)), "CLOSE", Palette.Dusk, Palette.Mist);
        root.Owner.SetActive(false);
        return (root.Owner, close);
    }
}
