/*
 * Assembles UI object trees in code and fills in the fields of the components that run them.
 * RegisterPrefabs stores the stat icon painters and the row factories under names, and
 * BuildRewardPanel and BuildEquipmentRow look rows and lines up again by those names, so
 * registration has to come first. The panel, story text and black screen are built inactive and
 * wait for their own components or callers to show them. The skip button and its black screen are
 * built as a pair, with the button holding the reference to the screen.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The story panels of a stage, drawn from code: the story reward panel with its row templates, the
/// story text of the victory screen, and the cutscene skip button with its black screen.
/// </summary>
public static class StoryPanelsBuilder
{
    /// <summary>
    /// These names serve both as registry keys and as the names of the row objects, so Register,
    /// Find and the factories have to keep using the same constants.
    /// </summary>
    public const string RewardRow = "StoryRewardRow", EquipmentRow = "StoryRewardEquipmentRow";
    public const string StatLine = "StoryRewardStatLine", AbilityLine = "StoryRewardAbilityLine";
    /// <summary>A reward panel is named after its place: "Smith Rewards Panel".</summary>
    public const string PanelSuffix = " Panel", ClaimButtonName = "BtnClaim", StoryTextName = "StoryText";
    public const string SkipButtonName = "BtnSkipCutscene", SkipBackgroundName = "SkipBackground";
    public const string GameplayHub = "GameplaySignalHub";
    /// <summary>Over the HUD and the dialogue panel: the reward panel takes every tap while it is up.</summary>
    public const int RewardSortingOrder = 20, SkipSortingOrder = 30;

    /// <summary>The stat icons in the order the equipment rows list their stats.</summary>
    public static readonly string[] StatIcons = ["stat_power", "stat_hp", "stat_atk", "stat_def", "stat_luck", "stat_mp", "stat_crit"];

    /// <summary>
    /// Has to run before BuildRewardPanel, which fetches its two row templates by name, and before
    /// an equipment row is built, which fetches its stat and ability lines the same way.
    /// </summary>
    public static void RegisterPrefabs()
    {
        // The stat marks: a disc in the stat's colour with a lighter core.
        Color[] colors = [Palette.DuskLight, Palette.Blood, Palette.Ember, Palette.Steel, Palette.Moss, Palette.Mist, Palette.Lantern];
        // Icons and colours are paired by index, so index 2 gives stat_atk the Ember colour. Both
        // lists hold seven entries; an icon added without a colour would make colors[k] throw.
        for (int k = 0; k < StatIcons.Length; k++)
        {
            // A fresh local for each pass gives each painter its own colour. A painter that read
            // colors[k] itself would share one k, which stands at 7 once the loop ends, past the
            // end of the array.
            var color = colors[k];
            InlineIcons.Register(StatIcons[k], 0, (r, px, tint) =>
            {
                var c = new Vector2(px.X + px.Width / 2f, px.Y + px.Height / 2f);
                // The shorter side sets the radius, so the disc stays round and inside a box that
                // isn't square. A 40 by 60 box gives a radius of 18, and the core drawn next gets
                // 8.1.
                float radius = MathF.Min(px.Width, px.Height) * 0.45f;
                // Multiplying by the caller's tint lets a recoloured or faded icon change as a
                // whole; a white tint leaves the listed colours as they are.
                r.FillCircle(c, radius, color * tint);
                r.FillCircle(c, radius * 0.45f, Palette.Mist * tint);
            });
        }
        PrefabRegistry.Register(RewardRow, BuildRewardRow);
        PrefabRegistry.Register(EquipmentRow, BuildEquipmentRow);
        PrefabRegistry.Register(StatLine, BuildStatLine);
        PrefabRegistry.Register(AbilityLine, BuildAbilityLine);
    }

    /// <summary>A reward panel on <paramref name="canvas"/> for <paramref name="handler"/>, hidden until it shows a list.</summary>
    public static void BuildRewardPanel(Transform canvas, StoryRewardsUIHandler handler)
    {
        // The root is a new object under the canvas, apart from the handler's own object, so
        // hiding the panel does not deactivate the handler.
        var root = Stretch(handler.Owner.Name + PanelSuffix, canvas);
        root.Owner.AddComponent<Canvas>().SortingOrder = RewardSortingOrder;
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.8f);
        // A tap anywhere reveals the rest at once; Claim takes them.
        root.Owner.AddComponent<Button>().Click.AddListener(handler.ShowAllRewards);
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1500, 760));
        // The face does not catch taps, so a tap on the panel itself still reaches the root's
        // button and reveals the remaining rewards.
        var face = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 36, catchesTaps: false);
        face.GradientColor = Palette.NightDeep;
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 4f;
        var title = Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1300, 90)), "<b>STORY REWARDS</b>", 64, Palette.Lantern, UiAlignment.MiddleCenter);
        title.ShadowColor = Palette.Blood;
        var content = Fixed("Rows", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1400, 440));
        var layout = content.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        var claim = Fixed(ClaimButtonName, panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(380, 100));
        PageLayout.MenuButton(claim, "<b>CLAIM</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink).Click.AddListener(handler.ClaimRewards);
        // Claim is wired but starts hidden. The handler receives it as claimButton below and
        // decides when it can be pressed.
        claim.Owner.SetActive(false);

        handler.storyRewardsUI = root.Owner;
        handler.rewardsContent = content.Transform;
        handler.claimButton = claim.Owner;
        // The templates come from the registry by name, so a panel built before RegisterPrefabs
        // would not get the rows registered there.
        handler.rewardsUITemplate = PrefabRegistry.Find(RewardRow);
        handler.rewardsUIEquipmentTemplate = PrefabRegistry.Find(EquipmentRow);
        // Hidden last, once the tree is complete and the handler holds its references.
        root.Owner.SetActive(false);
    }

    /// <summary>
    /// Builds the plain reward card without a parent, since it serves as a template. The picture
    /// and caption are left blank here and handed to StoryRewardsUI, which owns them from then on.
    /// </summary>
    private static SceneObject BuildRewardRow()
    {
        var box = RectTransform.Create(RewardRow, null);
        box.SizeDelta = new Vector2(300, 380);
        Card(box);
        var row = box.Owner.AddComponent<StoryRewardsUI>();
        row.itemImage = Icon(box, new Vector2(0, 40), 180);
        row.descriptionText = Caption(box, new Vector2(0, -120), 280);
        return box.Owner;
    }

    /// <summary>
    /// Builds the wider equipment card: icon on the left, stat lines on the right, abilities along
    /// the bottom. The two layout groups start empty; the row component gets both the parents to
    /// fill and the line templates to fill them with.
    /// </summary>
    private static SceneObject BuildEquipmentRow()
    {
        var box = RectTransform.Create(EquipmentRow, null);
        box.SizeDelta = new Vector2(520, 420);
        Card(box);
        var row = box.Owner.AddComponent<StoryRewardsUIEquipment>();
        row.itemImage = Icon(box, new Vector2(-150, 90), 170);
        row.descriptionText = Caption(box, new Vector2(0, 180), 500);
        var stats = Fixed("Stats", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(110, 60), new Vector2(260, 220));
        var statsLayout = stats.Owner.AddComponent<VerticalLayoutGroup>();
        // At their built height of 40, five stat lines with four gaps of 4 need 216 of the 220
        // units; a sixth would bring that to 260.
        statsLayout.Spacing = 4f;
        row.statsTransform = stats.Transform;
        row.statsContainer = PrefabRegistry.Find(StatLine);
        // A new list is passed so that a row changing its icons cannot alter the shared StatIcons
        // array. The order is kept, because it links a stat to its icon.
        row.statsIcons = new List<string>(StatIcons);
        var abilities = Fixed("Abilities", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(480, 130));
        var abilityLayout = abilities.Owner.AddComponent<VerticalLayoutGroup>();
        // Two ability lines of 60 with one gap of 4 need 124 of the 130 units.
        abilityLayout.Spacing = 4f;
        row.abilityTransform = abilities.Transform;
        row.abilityContainer = PrefabRegistry.Find(AbilityLine);
        return box.Owner;
    }

    /// <summary>
    /// The icon and text are placeholders until RewardsEquipmentStatsUI.Init sets them: an amount
    /// of 12 becomes "+12", and the icon is chosen by name.
    /// </summary>
    private static SceneObject BuildStatLine()
    {
        var box = RectTransform.Create(StatLine, null);
        box.SizeDelta = new Vector2(260, 40);
        var line = box.Owner.AddComponent<RewardsEquipmentStatsUI>();
        line.icon = Paint(Fixed("Icon", box.Transform, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(36, 36)), Color.White, catchesTaps: false);
        line.value = Write(Fixed("Value", box.Transform, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(200, 40)), "", 32, Palette.Mist, UiAlignment.MiddleLeft);
        return box.Owner;
    }

    /// <summary>
    /// Name and description are stacked beside the icon. RewardsEquipmentAbilityUI.Init fills both
    /// from the same passive effect, the second with its colour markup.
    /// </summary>
    private static SceneObject BuildAbilityLine()
    {
        var box = RectTransform.Create(AbilityLine, null);
        box.SizeDelta = new Vector2(480, 60);
        var line = box.Owner.AddComponent<RewardsEquipmentAbilityUI>();
        line.abilityIcon = Paint(Fixed("Icon", box.Transform, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(44, 44)), Color.White, catchesTaps: false);
        line.abilityName = Write(Fixed("Name", box.Transform, new Vector2(0f, 0.5f), new Vector2(250, 12), new Vector2(400, 32)), "", 28, Palette.Lantern, UiAlignment.MiddleLeft);
        line.abilityDescription = Write(Fixed("Description", box.Transform, new Vector2(0f, 0.5f), new Vector2(250, -16), new Vector2(400, 28)), "", 24, Palette.Mist, UiAlignment.MiddleLeft);
        return box.Owner;
    }

    /// <summary>
    /// Gives both kinds of reward row the same frame, painted on the row's own box. It lets taps
    /// through, so pressing a card still counts as a tap on the panel.
    /// </summary>
    private static void Card(RectTransform box)
    {
        var card = Paint(box, Palette.Dusk, ShapeKind.RoundedBox, 24, catchesTaps: false);
        card.GradientColor = Palette.Ink;
        card.OutlineColor = Palette.Lantern;
        card.OutlineThickness = 3f;
    }

    /// <summary>
    /// Returns the item image, not the glow, so the row swaps the picture and leaves the glow
    /// alone. The glow is created first so that it lies behind. It is 15 percent larger: a 180 icon
    /// gets a 207 glow, showing 13.5 units on each side.
    /// </summary>
    private static Image Icon(RectTransform box, Vector2 at, float size)
    {
        // A lantern glow behind the item, so every icon reads on the dark card.
        var glow = Paint(Fixed("Glow", box.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(size * 1.15f, size * 1.15f)), Palette.Lantern.WithAlpha(0.25f), ShapeKind.Ellipse, catchesTaps: false);
        glow.RaycastTarget = false;
        return Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(size, size)), Color.White, catchesTaps: false);
    }

    /// <summary>
    /// Returns an empty label for the row to fill. The width is the caller's and the text wraps
    /// within it, so a long item name grows downwards instead of running off the card.
    /// </summary>
    private static Label Caption(RectTransform box, Vector2 at, float width)
    {
        var label = Write(Fixed("Description", box.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(width, 90)), "", 34, Palette.Mist, UiAlignment.MiddleCenter);
        label.WordWrap = true;
        return label;
    }

    /// <summary>The story paragraph of the victory screen: a tap anywhere completes it, the next closes it.</summary>
    public static StoryStageUI BuildStoryText(Transform page)
    {
        var root = Stretch(StoryTextName, page);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        // No listener is added here; the button is passed to StoryStageUI below, which handles the
        // taps.
        var button = root.Owner.AddComponent<Button>();
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1400, 560));
        var face = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 36, catchesTaps: false);
        face.GradientColor = Palette.NightDeep;
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 4f;
        var text = Write(Fixed("Text", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(1240, 400)), "", 46, Palette.Mist, UiAlignment.UpperLeft);
        text.WordWrap = true;
        Write(Fixed("Hint", panel.Transform, new Vector2(1f, 0f), new Vector2(-230, 46), new Vector2(420, 50)), "Tap to continue", 32, Palette.Lantern, UiAlignment.MiddleRight);
        var story = root.Owner.AddComponent<StoryStageUI>();
        story.textStory = text;
        story.button = button;
        // The caller gets the component on an inactive object, so the text stays unseen until that
        // object is activated.
        root.Owner.SetActive(false);
        return story;
    }

    /// <summary>The skip button of a cutscene timeline and its black screen, on <paramref name="canvas"/>.</summary>
    public static SkipCutSceneButton BuildSkip(Transform canvas)
    {
        var black = Stretch(SkipBackgroundName, canvas);
        black.Owner.AddComponent<Canvas>().SortingOrder = SkipSortingOrder;
        Paint(black, Color.Black);
        var group = black.Owner.AddComponent<CanvasGroup>();
        // Transparent and inactive is the state the skip expects: SkipCutSceneButton activates the
        // screen and fades it to 1, then SkipCutSceneBackGround fades it back to 0 and deactivates
        // it.
        group.Alpha = 0f;
        var background = black.Owner.AddComponent<SkipCutSceneBackGround>();
        background.canvasGroup = group;
        black.Owner.SetActive(false);

        var box = Fixed(SkipButtonName, canvas, new Vector2(1f, 1f), new Vector2(-170, -70), new Vector2(260, 84));
        // One above the black screen, 31 against 30, so the button is not covered by it.
        box.Owner.AddComponent<Canvas>().SortingOrder = SkipSortingOrder + 1;
        // The click is not wired here because SkipCutSceneButton.OnWake adds its own listener to
        // the Button on this object; adding one here as well would run the skip twice.
        PageLayout.MenuButton(box, "<b>SKIP »</b>", ShapeKind.RoundedBox, Palette.Ink, Palette.Lantern);
        var skip = box.Owner.AddComponent<SkipCutSceneButton>();
        skip.background = background;
        // The caller still has to set cutsceneTimeline, and the rewards if there are any. Settle
        // runs 0.01 seconds after waking and destroys the button if the timeline is still null.
        return skip;
    }

    /// <summary>The page hub the reward panel and the boss reward requests share.</summary>
    public static ScriptableSignalHub? Hub() => Content.Find<ScriptableSignalHub>(GameplayHub);
}
