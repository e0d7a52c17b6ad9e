/*
 * Builds the stage HUD's object tree in code and hands it back as components for the stage to
 * drive. Buttons comes first: it fills the StageHud arrays that StageHud binds once at its start.
 * Screens then takes that StageHud, because the pause button gets its click only once the pause
 * screen exists. Actions reach the hero through PlayerControl.Instance, read at each press, so a
 * press with no instance does nothing. Each screen's component sits on a host that stays active
 * while the child it shows is built inactive. Rigs are optional: a missing one leaves its graphic
 * out.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// Builds the stage HUD: the action buttons (moves bottom-left; attack, jump, skills, shuriken and
/// special bottom-right; pause top-right) and the last-chance, defeat and pause screens over them.
/// </summary>
public static class StageHudBuilder
{
    public const string SettingsName = nameof(StageHudSettings);
    /// <summary>
    /// The three rig names are looked up in RigLibrary while building; a null result skips that
    /// overlay or animation and the rest of the HUD is still built.
    /// </summary>
    public const string RestrictionRig = "hud_restriction";
    public const string DefeatTitleRig = "defeat_title";
    public const string RetryPressRig = "retry_press";
    public const string ButtonsName = "GameplayButtons";

    // Dusk stands apart from the ink-dark ground; the mist labels on it keep well above 4.5:1.
    private static readonly Color ButtonFace = Palette.Dusk;
    /// <summary>
    /// Anchors as shares of the parent, with y growing upward. Offsets count from the anchor to the
    /// element's centre, so a button on BottomRight needs a negative x to come inside: the attack
    /// button's (-200, 200) is 200 left of and 200 above the corner.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), TopRight = new(1f, 1f), Centre = new(0.5f);

    /// <summary>The action buttons under <paramref name="canvas"/>; the returned group is what the stage intro hides.</summary>
    public static StageHud? Buttons(Transform canvas, StageHudSettings settings)
    {
        var group = Stretch(ButtonsName, canvas);
        // StageHud reads its arrays once, in OnStart, so everything below must be in place before
        // it starts; a button added later would not be bound to its key.
        var hud = group.Owner.AddComponent<StageHud>();
        var keys = hud.keyButtons;

        keys[(int)PlayerControlKey.MoveLeft] = MoveButton("MoveLeft", group.Transform, new Vector2(150, 150), -1, settings);
        keys[(int)PlayerControlKey.MoveRight] = MoveButton("MoveRight", group.Transform, new Vector2(370, 150), 1, settings);
        // Attack and Jump keep only the Button and drop the label, so their names stay as written
        // here. Only labels stored in skillLabels are replaced by the hero's skill names.
        keys[(int)PlayerControlKey.Attack] = ActionButton("Attack", group.Transform, new Vector2(-200, 200), 230, "Attack", "Q", settings, skill: false, c => c.OnAttack()).Button;
        keys[(int)PlayerControlKey.Jump] = ActionButton("Jump", group.Transform, new Vector2(-450, 110), 160, "Jump", "Space", settings, skill: false, c => c.Jump()).Button;

        (Vector2 At, string Key, Action<PlayerControl> Press)[] skills =
        [
            (new Vector2(-480, 320), "W", static c => c.OnSkill0()),
            (new Vector2(-350, 470), "E", static c => c.OnSkill1()),
            (new Vector2(-170, 520), "R", static c => c.OnSkill2()),
        ];
        // Relies on Skill0, Skill1 and Skill2 being consecutive enum values: i = 2 writes the R
        // button to Skill0 + 2. The same i is the slot in skillLabels and the index given to the
        // cooldown, so the three must stay in step.
        for (int i = 0; i < skills.Length; i++)
        {
            // "Skill 1" to "Skill 3" are fallbacks: StageHud.OnStart overwrites the text only
            // where the hero has a skill in that slot with a non-empty display name.
            var (button, label) = ActionButton("Skill" + i, group.Transform, skills[i].At, 150, "Skill " + (i + 1), skills[i].Key, settings, skill: true, skills[i].Press);
            keys[(int)PlayerControlKey.Skill0 + i] = button;
            hud.skillLabels[i] = label;
            // Also supplies the DisableSkillButton that StageHud looks up on the Skill1 and Skill2
            // buttons for btnGouka and btnInvisible; without it those two would be null.
            SkillCooldown(button, i);
        }
        var (shuriken, shurikenLabel) = ActionButton("Skill3", group.Transform, new Vector2(-660, 160), 140, "Shuriken", "T", settings, skill: true, static c => c.OnSkill3());
        keys[(int)PlayerControlKey.Skill3] = shuriken;
        hud.skillLabels[3] = shurikenLabel;
        // The shuriken spends a stock, so it gets a counter where the other three get a cooldown
        // sweep and a lock. The 3 matches its slot in skillLabels.
        ShurikenStock(shuriken, 3);
        // With the action buttons, so it sits under every screen and the intro hides it too.
        var pauseBox = Fixed("PauseButton", group.Transform, TopRight, new Vector2(-80, -80), new Vector2(110, 110));
        // No click is attached here, as the pause screen is not built yet; Screens adds it through
        // hud.pauseButton.
        hud.pauseButton = PageLayout.MenuButton(pauseBox, "<b>II</b>", ShapeKind.Ellipse, Palette.Ink, Palette.Mist);
        pauseBox.Owner.AddComponent<ButtonClickEffect>();
        keys[(int)PlayerControlKey.SpecialSkill] = ActionButton("SpecialSkill", group.Transform, new Vector2(-680, 390), 150, "Special", "Y", settings, skill: true, static c => c.OnSpecialSkill()).Button;
        // The add-on button has no entry in keys. StageHud hands it over separately through
        // BindPassiveButton, and its empty name and key leave the face free for the icon.
        var (addOn, _) = ActionButton("PassiveSkill", group.Transform, new Vector2(-840, 250), 130, "", "", settings, skill: true, static c => c.ApplyAddonSkill());
        hud.passiveButton = PassiveSkill(addOn);
        // The intro, dialogues and the remedy lesson hide the buttons; they come back at full opacity.
        // One layout for now: the authored place, which the developer tools' switcher restores.
        var layouts = group.Owner.AddComponent<TestModeSkillButtons>();
        // Read after Stretch has placed the group, so the stored position is the layout's starting
        // one; moving the group later does not belong before this line's value is taken.
        layouts.posButton.Add(group.AnchoredPosition);
        var reset = group.Owner.AddComponent<ResetOpacityButton>();
        // Lists the faces whose opacity is reset. The move, pause and add-on buttons are not among
        // them, so a new action button must be added here by hand to be covered.
        foreach (var key in (ReadOnlySpan<PlayerControlKey>)[PlayerControlKey.Attack, PlayerControlKey.Jump, PlayerControlKey.Skill0, PlayerControlKey.Skill1, PlayerControlKey.Skill2, PlayerControlKey.Skill3, PlayerControlKey.SpecialSkill])
            if (keys[(int)key] is { } b && b.GetComponent<Image>() is { } face) reset.images.Add(face);
        return hud;
    }

    /// <summary>The last-chance, defeat and pause screens, drawn over everything built before them.</summary>
    public static (LastChanceScreen LastChance, DefeatedScreen Defeat, PauseScreen Pause) Screens(Transform canvas, StageHudSettings settings, ItemDropGlowColorConfig? colors, StageHud? hud)
    {
        // The frame-rate label hides itself at start; a developer may switch it on.
        var fps = Fixed("Fps", canvas, new Vector2(0f, 1f), new Vector2(70, -220), new Vector2(120, 50));
        fps.Owner.AddComponent<ShowFpsGame>().fpsText = Write(fps, "", 34, Palette.Mist, UiAlignment.MiddleLeft);
        // Build order is draw order: pause lies over defeat, defeat over last chance, and the
        // top-up popup is attached after all three.
        var lastChance = LastChance(canvas, settings);
        var defeat = Defeat(canvas, settings, colors);
        var pause = Pause(canvas);
        defeat.firstTopUpReward = ShowFirstTopUpPopup.Attach(canvas);
        // A null hud, or one without a pause button, still yields working screens; only the
        // on-screen way into the pause is missing.
        if (hud != null && hud.pauseButton != null) hud.pauseButton.Click.AddListener(pause.TryPause);
        return (lastChance, defeat, pause);
    }

    // ---------------- action buttons ----------------

    private static (Button Button, Label Label) ActionButton(string name, Transform parent, Vector2 at, float size, string text, string key,
        StageHudSettings settings, bool skill, Action<PlayerControl> press)
    {
        var box = Fixed(name, parent, BottomRight, at, new Vector2(size, size));
        // This is the Image that Buttons, ShurikenStock and the opacity reset later find with
        // GetComponent, so it has to sit on the button's own object and not on a child.
        var face = Paint(box, ButtonFace, ShapeKind.Ellipse);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 4f;
        var button = box.Owner.AddComponent<Button>();
        // The feedback component draws pressed and disabled looks; the button's own tint would double them.
        button.Transition = SelectableTransition.None;
        // An action fires as the finger lands, as a key does: a jump on release would come late.
        button.Down.AddListener(() => { if (PlayerControl.Instance is { } c) press(c); });
        // The name keeps inside the circle: two-word names wrap before they shrink, and they shrink no
        // further than reads at the window's size (the HUD's scale keeps that up to date); the shadow
        // carries it over the world behind the see-through face.
        float nameSize = MathF.Max(size * 0.17f, StageHudScale.SmallestText);
        // The name takes the upper part of the circle and the key plate the lower. For size 140
        // the name spans -21 to 49 from the centre and the plate -62 to -22, so they clear each
        // other by one unit; a smaller named button would make them overlap.
        var label = Write(Fixed("Text", box.Transform, Centre, new Vector2(0, size * 0.1f), new Vector2(size, size * 0.5f)), "<b>" + text + "</b>", nameSize, Palette.Mist, UiAlignment.MiddleCenter);
        label.WordWrap = true;
        label.AutoSize = true;
        label.MaxSize = nameSize;
        // With a size of 176 or less, size * 0.17 stays under 30, so MinSize equals MaxSize and
        // the name can only wrap. The 230 attack button may shrink from 39.1 to 30. For skill
        // labels StageHudScale lowers this minimum later when the window is large enough.
        label.MinSize = StageHudScale.SmallestText;
        label.ShadowColor = Palette.NightDeep;
        // The key sits on its own dark plate, so it reads over a bright world behind the see-through face.
        var plate = Fixed("Key", box.Transform, Centre, new Vector2(0, -size * 0.3f), new Vector2(MathF.Max(size * 0.3f, 30f + key.Length * 19f), 40f));
        // The plate widens with its text: "Space" on the 160 button gives max(48, 125) = 125,
        // while "Q" on the 230 button gives max(69, 49) = 69. It lets taps through so that a press
        // on the key still reaches the button.
        Paint(plate, Palette.NightDeep, ShapeKind.RoundedBox, 12f, catchesTaps: false);
        Write(Stretch("Text", plate.Transform), "<b>" + key + "</b>", StageHudScale.SmallestText, Palette.Lantern, UiAlignment.MiddleCenter);
        var feedback = box.Owner.AddComponent<GameplayButtonUI>();
        feedback.Apply(settings);
        feedback.isSkillButton = skill;
        // A button that is not a skill counts as movement, so Attack and Jump fall in the same
        // class as the two move buttons, which set this flag themselves.
        feedback.isMovementButton = !skill;
        // Added after the name and the plate, so the restriction draws over both. It stays null
        // when the rig is missing.
        feedback.restrictionSkeleton = Restriction(box);
        return (button, label);
    }

    /// <summary>
    /// Makes a button that acts while held: Down starts the move and Up cancels it, so both
    /// listeners are needed or the hero would keep moving after release. Only the sign of direction
    /// counts; it picks the call and the arrow. Unlike ActionButton it anchors to the bottom left,
    /// and it returns no label because it has none.
    /// </summary>
    private static Button MoveButton(string name, Transform parent, Vector2 at, int direction, StageHudSettings settings)
    {
        var box = Fixed(name, parent, BottomLeft, at, new Vector2(180, 180));
        var face = Paint(box, ButtonFace, ShapeKind.Ellipse);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 4f;
        var button = box.Owner.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        if (direction < 0) button.Down.AddListener(static () => { if (PlayerControl.Instance is { } c) c.MoveLeft(); });
        else button.Down.AddListener(static () => { if (PlayerControl.Instance is { } c) c.MoveRight(); });
        button.Up.AddListener(static () => { if (PlayerControl.Instance is { } c) c.CancelMove(); });
        Paint(Fixed("Arrow", box.Transform, Centre, Vector2.Zero, new Vector2(90, 90)), Palette.Mist, catchesTaps: false).Icon = direction < 0 ? ArrowLeft : ArrowRight;
        var feedback = box.Owner.AddComponent<GameplayMovementButtonUI>();
        feedback.Apply(settings);
        // GameplayMovementButtonUI is given its face and box explicitly here, so both must be the
        // button's own.
        feedback.image = face;
        feedback.rectTransform = box;
        feedback.isMovementButton = true;
        feedback.restrictionSkeleton = Restriction(box);
        return button;
    }

    /// <summary>
    /// Lays the restriction rig over a whole button, or returns null when RigLibrary has no such
    /// rig.
    /// </summary>
    private static SkeletonGraphic? Restriction(RectTransform button)
    {
        var rig = RigLibrary.Get(RestrictionRig);
        if (rig == null) return null;
        var overlay = Stretch("Restriction", button.Transform).Owner.AddComponent<SkeletonGraphic>();
        overlay.Rig = rig;
        // Starts disabled so that a fresh button shows no restriction; the button's feedback
        // component holds the reference to it.
        overlay.Enabled = false;
        return overlay;
    }

    /// <summary>
    /// Adds the cooldown sweep and the padlock to a skill button, then a DisableSkillButton that
    /// holds both. The index is the skill slot, 0 to 2, and has to match the slot whose action the
    /// button fires.
    /// </summary>
    private static void SkillCooldown(Button button, int index)
    {
        var cooldown = Paint(Stretch("Cooldown", button.Transform), Palette.NightDeep.WithAlpha(0.75f), ShapeKind.Ellipse, catchesTaps: false);
        cooldown.FillMethod = ImageFill.Radial;
        // A radial fill of 0 covers nothing, so the button looks ready from the start; a fill of 1
        // would darken the whole face.
        cooldown.FillAmount = 0f;
        // SizeDelta is the true size here because ActionButton anchors the box to a single point;
        // on a stretched box it would be a difference from the parent's size instead.
        var size = button.GetComponent<RectTransform>()!.SizeDelta.X;
        // Centred just under the top edge: for size 150 the lock is 45 wide and sits 18 down, so
        // it pokes 4.5 above the button.
        var lockIcon = Paint(Fixed("Lock", button.Transform, new Vector2(0.5f, 1f), new Vector2(0, -size * 0.12f), new Vector2(size * 0.3f, size * 0.3f)), Palette.Lantern, catchesTaps: false);
        lockIcon.Icon = Padlock;
        lockIcon.Owner.SetActive(false);
        var skill = button.Owner.AddComponent<DisableSkillButton>();
        skill.button = button;
        skill.image = cooldown;
        skill.lockIcon = lockIcon;
        skill.index = index;
    }

    // Hidden until a passive grants the add-on skill; the effect's icon is its face, the uses top right.
    private static PassiveAbilitySkillButton PassiveSkill(Button button)
    {
        var size = button.GetComponent<RectTransform>()!.SizeDelta.X;
        var icon = Paint(Fixed("Icon", button.Transform, Centre, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f)), Color.White, catchesTaps: false);
        var cooldown = Paint(Stretch("Cooldown", button.Transform), Palette.NightDeep.WithAlpha(0.75f), ShapeKind.Ellipse, catchesTaps: false);
        cooldown.FillMethod = ImageFill.Radial;
        cooldown.FillAmount = 0f;
        var amount = Write(Fixed("Amount", button.Transform, new Vector2(1f, 1f), new Vector2(-12, -12), new Vector2(64, 56)), "0", 42, Palette.Lantern, UiAlignment.MiddleCenter);
        amount.ShadowColor = Palette.NightDeep;
        var addOn = button.Owner.AddComponent<PassiveAbilitySkillButton>();
        addOn.button = button;
        // Already present, because ActionButton attaches the feedback component before it returns
        // the button.
        addOn.buttonUI = button.GetComponent<GameplayButtonUI>();
        addOn.buttonIcon = icon;
        addOn.cooldownImage = cooldown;
        addOn.amount = amount;
        // Hides the button together with its children. The component is still returned, so
        // StageHud can bind it while it is inactive.
        button.Owner.SetActive(false);
        return addOn;
    }

    /// <summary>
    /// Puts a count on the button's top right corner and a DisableStackableSkillButton on its
    /// object. The index is the skill slot, 3 for the shuriken.
    /// </summary>
    private static void ShurikenStock(Button button, int index)
    {
        var amount = Write(Fixed("Amount", button.Transform, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(70, 60)), "0", 46, Palette.Lantern, UiAlignment.MiddleCenter);
        amount.ShadowColor = Palette.NightDeep;
        var stock = button.Owner.AddComponent<DisableStackableSkillButton>();
        stock.button = button;
        // Here the image is the button's own face, not an overlay as in SkillCooldown.
        stock.image = button.GetComponent<Image>();
        stock.amountText = amount;
        stock.index = index;
    }

    // ---------------- screens ----------------

    private static LastChanceScreen LastChance(Transform canvas, StageHudSettings settings)
    {
        var host = Stretch("LastChanceScreen", canvas);
        // The component lives on the host, and only the overlay below is switched off, so hiding
        // the offer does not deactivate the screen that has to show it.
        var screen = host.Owner.AddComponent<LastChanceScreen>();
        screen.Apply(settings);
        var overlay = Stretch("Overlay", host.Transform);
        Paint(overlay, Palette.NightDeep.WithAlpha(0.55f));
        screen.lastChanceScreen = overlay.Owner;

        var head = Fixed("Heading", overlay.Transform, Centre, new Vector2(0, 260), new Vector2(1000, 260));
        // The heading and the row of buttons each get a CanvasGroup, which lets the screen fade
        // them apart from the veil behind; both go into canvasGroupList below.
        var headGroup = head.Owner.AddComponent<CanvasGroup>();
        Write(Fixed("Title", head.Transform, Centre, new Vector2(0, 60), new Vector2(1000, 110)), "<b>Last chance</b>", 88, Palette.Lantern, UiAlignment.MiddleCenter).ShadowColor = Palette.NightDeep;
        screen.timerText = Write(Fixed("Timer", head.Transform, Centre, new Vector2(0, -60), new Vector2(300, 110)), "", 90, Palette.Mist, UiAlignment.MiddleCenter);

        var row = Fixed("Revives", overlay.Transform, Centre, new Vector2(0, -120), new Vector2(1500, 130));
        var rowGroup = row.Owner.AddComponent<CanvasGroup>();
        // PanelButton returns the label, not the button, because the screen rewrites this text and
        // the owned count. The four buttons are 330 wide at steps of 360, leaving gaps of 30.
        screen.adsButtonText = PanelButton(row.Transform, "ReviveAd", new Vector2(-540, 0), "ADS x3", Palette.Lantern, Palette.Ink, screen.WatchAdToRevive);
        screen.reviveItemInventoryText = PanelButton(row.Transform, "ReviveItem", new Vector2(-180, 0), "Owned:0", Palette.Moss, Palette.NightDeep, screen.ReviveWithItem);
        PanelButton(row.Transform, "ReviveBuy", new Vector2(180, 0), "Buy revive", Palette.Mist, Palette.Ink, screen.BuyRevive);
        // Only the label comes back, so the focus scope below climbs from it to its parent to find
        // the Button for Escape.
        var giveUp = PanelButton(row.Transform, "GiveUp", new Vector2(540, 0), "Give up", Palette.Ink, Palette.Mist, screen.GiveUp);
        screen.canvasGroupList.Add(headGroup);
        screen.canvasGroupList.Add(rowGroup);
        // No default: a revive or giving up is a choice the arrows make. Escape declines the offer, as letting the count run out does.
        overlay.Owner.AddComponent<FocusScope>().Back = giveUp.Owner.GetComponentInParent<Button>();
        overlay.Owner.SetActive(false);
        return screen;
    }

    // A revive-panel button; its label is returned, as some show a count.
    private static Label PanelButton(Transform parent, string name, Vector2 at, string text, Color fill, Color ink, Action click)
    {
        var box = Fixed(name, parent, Centre, at, new Vector2(330, 110));
        var button = PageLayout.MenuButton(box, text, ShapeKind.RoundedBox, fill, ink);
        button.Click.AddListener(click);
        // Depends on MenuButton making its label the first child. If another child came first,
        // this would be null and the next line would throw.
        var label = box.Transform.GetChild(0).Owner.GetComponent<Label>()!;
        label.FontSize = 42;
        return label;
    }

    /// <summary>
    /// Builds the defeat screen hidden, with title, lost loot and a row of buttons. The colours go
    /// to the loot rows' glow, and the settings give only the buttons' fade time.
    /// </summary>
    private static DefeatedScreen Defeat(Transform canvas, StageHudSettings settings, ItemDropGlowColorConfig? colors)
    {
        var host = Stretch("DefeatedScreen", canvas);
        var screen = host.Owner.AddComponent<DefeatedScreen>();
        screen.buttonFadeInTime = settings.defeatButtonFadeInTime;
        screen.graymaterial = UiMaterial.Grey;
        var root = Stretch("Screen", host.Transform);
        var veil = Paint(root, Palette.NightDeep.WithAlpha(0.96f));
        // The veil shades from the night colour to one mixed 35% of the way to blood red; both
        // ends keep the same 0.96 opacity, so the stage is equally dim throughout.
        veil.GradientColor = Color.Lerp(Palette.NightDeep, Palette.Blood, 0.35f).WithAlpha(0.96f);
        screen.defeatedScreen = root.Owner;

        var title = Fixed("Title", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(1200, 220));
        if (RigLibrary.Get(DefeatTitleRig) is { } titleRig)
        {
            // On the title itself, so the text under it rises with it.
            var graphic = title.Owner.AddComponent<SkeletonGraphic>();
            graphic.Rig = titleRig;
            screen.defeatedSkeleton = graphic;
        }
        Write(Fixed("Text", title.Transform, Centre, Vector2.Zero, new Vector2(1200, 160)), "<b>Defeated</b>", 120, Palette.Mist, UiAlignment.MiddleCenter).ShadowColor = Palette.NightDeep;

        screen.rewardsText1 = Write(Fixed("LootHeader", root.Transform, Centre, new Vector2(0, 150), new Vector2(1400, 60)), "Loot lost with the stage", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        var rows = Fixed("LootRows", root.Transform, Centre, new Vector2(0, 50), new Vector2(1400, 120));
        var layout = rows.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        // The rows are made during the stage while the screen is hidden, so their handler stays on the live canvas.
        var handler = new SceneObject("DefeatRewardRows", canvas).AddComponent<GameplayCollectedItemUIHandler>();
        // The handler fills this row from outside the hidden screen, and rewardsTransform below
        // points at the same row, so both must change together.
        handler.content = rows.Transform;
        handler.itemCollectedTemplate = CollectedItemCounters.RewardRow;
        handler.itemDropGlowColorConfig = colors;
        screen.rewardsTransform = rows.Transform;
        screen.rewardsText2 = Write(Fixed("Hint", root.Transform, Centre, new Vector2(0, -60), new Vector2(1400, 60)), "Grow stronger and try again.", 44, Palette.Mist, UiAlignment.MiddleCenter);

        var buttons = Fixed("Buttons", root.Transform, Centre, new Vector2(0, -260), new Vector2(1800, 130));
        // Passes null, so no click is attached here; the screen receives the button through
        // btnRetry. It must be built before the focus scope and the press rig, which both use it.
        screen.btnRetry = DefeatButton(screen, buttons.Transform, "Retry", new Vector2(-720, 0), "Retry", Palette.Ember, null);
        root.Owner.AddComponent<FocusScope>().Default = screen.btnRetry;
        if (RigLibrary.Get(RetryPressRig) is { } pressRig)
        {
            var press = Stretch("Press", screen.btnRetry.Transform).Owner.AddComponent<SkeletonGraphic>();
            press.Rig = pressRig;
            screen.btnRetrySkeleton = press;
        }
        // Escape leaves the stage by the one shortcut home that is always open: the hero's equipment, where a loss is mended.
        root.Owner.GetComponent<FocusScope>()!.Back = DefeatButton(screen, buttons.Transform, "Equipment", new Vector2(-360, 0), "Equipment", Palette.Mist, screen.OpenEquipPage);
        screen.btnSkill = DefeatButton(screen, buttons.Transform, "Skills", new Vector2(0, 0), "Skills", Palette.Mist, screen.OpenSkillPage);
        screen.btnSummon = DefeatButton(screen, buttons.Transform, "Summon", new Vector2(360, 0), "Summon", Palette.Mist, screen.OpenSummonPage);
        // Drawn grey by its material; a light face keeps its dark label readable through the grey.
        screen.btnSummonGray = DefeatButton(screen, buttons.Transform, "SummonGray", new Vector2(360, 0), "Summon", Palette.Mist, null);
        // The grey button stands exactly where Summon does, at (360, 0), and has no click
        // attached. The screen holds both references, so it can tell the two apart.
        screen.btnSummonGray.GetComponent<Image>()!.Material = UiMaterial.Grey;
        // Needs no field of its own, but DefeatButton still enters it in buttonList, so it fades
        // in with the others.
        DefeatButton(screen, buttons.Transform, "Shop", new Vector2(720, 0), "Shop", Palette.Mist, screen.OpenShopPage);
        root.Owner.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Makes one button of the defeat row and appends it to the screen's buttonList, whose order is
    /// therefore the order of the calls. A null click leaves the button without a listener.
    /// </summary>
    private static Button DefeatButton(DefeatedScreen screen, Transform parent, string name, Vector2 at, string text, Color fill, Action? click)
    {
        var box = Fixed(name, parent, Centre, at, new Vector2(320, 110));
        var button = PageLayout.MenuButton(box, "<b>" + text + "</b>", ShapeKind.RoundedBox, fill, Palette.Ink);
        if (click != null) button.Click.AddListener(click);
        screen.buttonList.Add(button);
        return button;
    }

    /// <summary>
    /// Builds the pause screen hidden: stage caption, three mission rows and three buttons. The
    /// mission texts and icons start empty, and the screen receives them along with the two icon
    /// drawers.
    /// </summary>
    private static PauseScreen Pause(Transform canvas)
    {
        var host = Stretch("PauseScreen", canvas);
        var screen = host.Owner.AddComponent<PauseScreen>();
        // Handed over as drawing methods, so a mission's mark can change by swapping the icon on
        // its image, without any texture.
        screen.missionComplete = MissionDone;
        screen.missionIncomplete = MissionOpen;
        var root = Stretch("Screen", host.Transform);
        Paint(root, Palette.NightDeep.WithAlpha(0.8f));
        screen.pauseScreen = root.Owner;
        var panel = Fixed("Panel", root.Transform, Centre, Vector2.Zero, new Vector2(1100, 760));
        var face = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 28f);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 4f;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 100)), "<b>Paused</b>", 84, Palette.Lantern, UiAlignment.MiddleCenter);
        var caption = Fixed("StageCaption", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -174), new Vector2(1000, 84));
        caption.Owner.AddComponent<TextMapLevel>().textMapLevel = Write(caption, "", 34, Palette.Mist, UiAlignment.MiddleCenter);
        var images = new Image[3];
        var texts = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives 120, 10 and -100 from the top row down. Rows are 110 apart and texts 90 high,
            // which leaves 20 between them.
            float y = 120 - i * 110;
            images[i] = Paint(Fixed("Mission" + (i + 1) + "Image", panel.Transform, Centre, new Vector2(-430, y), new Vector2(70, 70)), Palette.Lantern, catchesTaps: false);
            texts[i] = Write(Fixed("Mission" + (i + 1) + "Text", panel.Transform, Centre, new Vector2(40, y), new Vector2(860, 90)), "", 40, Palette.Mist, UiAlignment.MiddleLeft);
        }
        (screen.mission1Image, screen.mission2Image, screen.mission3Image) = (images[0], images[1], images[2]);
        (screen.mission1Text, screen.mission2Text, screen.mission3Text) = (texts[0], texts[1], texts[2]);
        (string Name, string Text, Color Fill, Color Ink, Action Click)[] buttons =
        [
            ("Resume", "Resume", Palette.Ember, Palette.Ink, screen.Unpause),
            ("Retry", "Retry", Palette.Mist, Palette.Ink, screen.Retry),
            ("Home", "Home", Palette.Mist, Palette.Ink, screen.BackToHomeScreen),
        ];
        // The offset (i - 1) * 340 gives -340, 0 and 340, centred for exactly three buttons; a
        // fourth would need another formula and a wider panel. Being first, Resume is the one
        // Enter presses.
        for (int i = 0; i < buttons.Length; i++)
        {
            var box = Fixed(buttons[i].Name, panel.Transform, new Vector2(0.5f, 0f), new Vector2((i - 1) * 340, 110), new Vector2(300, 110));
            var button = PageLayout.MenuButton(box, "<b>" + buttons[i].Text + "</b>", ShapeKind.RoundedBox, buttons[i].Fill, buttons[i].Ink);
            button.Click.AddListener(buttons[i].Click);
            // Escape is the pause screen's own (it resumes); Enter resumes too.
            if (i == 0) root.Owner.AddComponent<FocusScope>().Default = button;
        }
        root.Owner.SetActive(false);
        return screen;
    }

    // ---------------- code-drawn icons ----------------

    private static void ArrowLeft(IRenderer r, Rect px, Color tint) =>
        r.FillTriangle(new Vector2(px.X + px.Width * 0.2f, px.Center.Y), new Vector2(px.XMax - px.Width * 0.25f, px.Y + px.Height * 0.15f), new Vector2(px.XMax - px.Width * 0.25f, px.YMax - px.Height * 0.15f), tint);

    /// <summary>
    /// ArrowLeft turned by half a circle rather than mirrored: the two base corners swap as well,
    /// so the triangle keeps the same winding. In a 100-pixel square the tip is at x = 80 and the
    /// base at x = 25.
    /// </summary>
    private static void ArrowRight(IRenderer r, Rect px, Color tint) =>
        r.FillTriangle(new Vector2(px.XMax - px.Width * 0.2f, px.Center.Y), new Vector2(px.X + px.Width * 0.25f, px.YMax - px.Height * 0.15f), new Vector2(px.X + px.Width * 0.25f, px.Y + px.Height * 0.15f), tint);

    /// <summary>
    /// Draws a half ring with the body over it. In these pixel rectangles y grows downward, unlike
    /// the anchors. In a 100-pixel square the ring is centred at y = 42, exactly the body's top
    /// edge, so the two parts join; the body reaches down to 92.
    /// </summary>
    private static void Padlock(IRenderer r, Rect px, Color tint)
    {
        float w = px.Width, h = px.Height;
        r.FillRingSector(new Vector2(px.Center.X, px.Y + h * 0.42f), w * 0.2f, w * 0.3f, 0f, 180f, tint);
        r.FillRoundedRect(new Rect(px.X + w * 0.15f, px.Y + h * 0.42f, w * 0.7f, h * 0.5f), w * 0.08f, tint);
    }

    /// <summary>
    /// A disc in the tint with a tick in ink on top, so the disc must be drawn first. The two
    /// strokes share the point at 0.45 of the width and 0.7 of the height, which is the tick's low
    /// corner as y grows downward.
    /// </summary>
    private static void MissionDone(IRenderer r, Rect px, Color tint)
    {
        r.FillCircle(px.Center, px.Width * 0.45f, tint);
        var ink = Palette.Ink;
        r.DrawLine(new Vector2(px.X + px.Width * 0.27f, px.Center.Y), new Vector2(px.X + px.Width * 0.45f, px.Y + px.Height * 0.7f), px.Width * 0.1f, ink);
        r.DrawLine(new Vector2(px.X + px.Width * 0.45f, px.Y + px.Height * 0.7f), new Vector2(px.X + px.Width * 0.75f, px.Y + px.Height * 0.3f), px.Width * 0.1f, ink);
    }

    /// <summary>
    /// An empty ring at 60% of the tint's opacity. Its outer radius of 0.45 equals the disc's in
    /// MissionDone, so a mission's mark keeps its size when it changes.
    /// </summary>
    private static void MissionOpen(IRenderer r, Rect px, Color tint) =>
        r.FillRingSector(px.Center, px.Width * 0.36f, px.Width * 0.45f, 0f, 360f, tint with { A = tint.A * 0.6f });
}
