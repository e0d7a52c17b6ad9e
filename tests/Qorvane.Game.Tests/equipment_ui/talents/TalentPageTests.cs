/*
 * Tests the hero's talent page through a TalentFixture, which each test creates and opens before
 * anything else. A test sets owned items with SetOwned, drives the page by selecting nodes,
 * tapping buttons or calling a panel's method directly, and then compares node states, item
 * counts, stats and UI objects. To look at an animation midway it steps a few frames, and Settle
 * takes it to the end. Two tests check only layout, measuring names, nodes and lines. LearnKey
 * prepares the tests that need the key node learned and still without a stone.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;
using static Qorvane.Game.Tests.TalentFixture;

namespace Qorvane.Game.Tests;

/// <summary>The talent page over the real home scene: learning, the learn-failed popup, growth stones and the skill popup.</summary>
public sealed class TalentPageTests
{
    private static float Atk(PlayableCharacterData c) => c.atk!.Value;
    private static int Shuriken => Content.Get<SkillData>("SkillShuriken").skillLevel;
    private static DoubleSlashPassiveBehaviour TwinFang => Content.Get<DoubleSlashPassiveBehaviour>("BehaviourTwinFang");

    // A two-line name under its node stays clear of the nodes around it: their faces, their selection
    // rings, the key levels over key nodes and their own names.
    [Fact]
    public void Every_node_s_name_keeps_clear_of_the_other_nodes()
    {
        using var f = new TalentFixture();
        f.Open();
        var content = f.Host.Find(Body + "/Tree/Content").Transform;
        var nodes = Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Where(t => t.Owner.Name.StartsWith("Node_", StringComparison.Ordinal)).ToList();
        // The loops below would pass with nothing to compare, so this minimum catches a changed
        // path or name prefix that empties the list.
        Assert.True(nodes.Count >= 8, $"only {nodes.Count} nodes");
        // Yields a box for each listed part the node has; a missing part, or one without a
        // RectTransform, is skipped instead of failing.
        static IEnumerable<(string Part, Engine.Rendering.Rect Box)> Parts(Engine.Core.Transform node)
        {
            foreach (var name in (string[])["Shape", "Selected", "KeyLv", "Name"])
                if (node.Find(name) is { } part && part.Owner.GetComponent<RectTransform>() is { } box)
                    yield return (node.Owner.Name + "/" + name, ReadableTexts.BoxOf(box));
        }
        var problems = new List<string>();
        foreach (var node in nodes)
        {
            var name = ReadableTexts.BoxOf(node.Find("Name")!.Owner.GetComponent<RectTransform>()!);
            foreach (var other in nodes.Where(o => o != node))
                foreach (var (part, box) in Parts(other))
                {
                    // The overlap of two intervals is the smaller end minus the larger start, so a
                    // negative result is the gap between them. With a name from 0 to 20 and a box
                    // from 25 to 50, up is 20 - 25 = -5, a gap of 5.
                    float across = MathF.Min(name.X + name.Width, box.X + box.Width) - MathF.Max(name.X, box.X);
                    float up = MathF.Min(name.Y + name.Height, box.Y + box.Height) - MathF.Max(name.Y, box.Y);
                    // Fails when the boxes share more than 0.5 across and the vertical gap is
                    // under Clearance: a gap of 5 gives -5 > -8 and is reported, a gap of 10
                    // passes. Boxes side by side have no positive across and are ignored.
                    if (across > 0.5f && up > -Clearance) problems.Add($"{node.Owner.Name}/Name is {-up:0.0} from {part}");
                }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Smallest vertical gap allowed between a name and another node's part above or below it. A
    /// gap of exactly 8 passes, as the comparison is strict.
    /// </summary>
    private const float Clearance = 8f;

    // The lines between nodes pass under no name: a name crossed by a bright line reads badly.
    [Fact]
    public void No_line_of_the_tree_runs_through_a_node_s_name()
    {
        using var f = new TalentFixture();
        f.Open();
        var content = f.Host.Find(Body + "/Tree/Content").Transform;
        var names = new List<(string Path, Engine.Rendering.Rect Box)>();
        var segments = new List<(string Path, System.Numerics.Vector2 From, System.Numerics.Vector2 To)>();
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (child.Find("Name") is { } name) names.Add((name.Path, ReadableTexts.BoxOf(name.Owner.GetComponent<RectTransform>()!)));
        }
        var lines = content.Find("Lines")!;
        for (int i = 0; i < lines.ChildCount; i++)
        {
            var line = lines.GetChild(i);
            for (int k = 0; k < line.ChildCount; k++)
            {
                var bar = line.GetChild(k).Owner.GetComponent<RectTransform>()!;
                bar.GetWorldCorners(corners);
                // Reduces the bar to its centre line: the midpoint of corners 0 and 1 is one end,
                // the midpoint of corners 2 and 3 the other. The bar's thickness is therefore not
                // part of the check.
                segments.Add((bar.Transform.Path, ((corners[0] + corners[1]) / 2).XY(), ((corners[2] + corners[3]) / 2).XY()));
            }
        }
        Assert.True(names.Count >= 8 && segments.Count >= 8, $"{names.Count} names, {segments.Count} segments");
        var problems = new List<string>();
        foreach (var (path, from, to) in segments)
            foreach (var (name, box) in names)
                for (int n = 0; n <= 40; n++)
                {
                    // Samples 41 points, both ends included, since n / 40 runs from 0 to 1. On a
                    // bar 200 long they lie 5 apart.
                    var at = System.Numerics.Vector2.Lerp(from, to, n / 40f);
                    // A point counts only when it lies more than 2 inside the box on all four
                    // sides, so a line that grazes the edge passes. For a box from 100 to 160
                    // across, X must be between 102 and 158.
                    if (at.X <= box.X + 2 || at.X >= box.X + box.Width - 2 || at.Y <= box.Y + 2 || at.Y >= box.Y + box.Height - 2) continue;
                    problems.Add($"{path} runs through {name}");
                    break;
                }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Every kind of node in the hero's tree, learned through the page's button in an order the tree
    /// allows: what it costs, what it changes, and that the roster file says learned afterwards.
    /// </summary>
    [Fact]
    public void Learning_each_kind_of_node_pays_its_cost_applies_its_talent_and_saves_the_roster()
    {
        using var f = new TalentFixture();
        f.Open();
        var hero = f.Hero;
        var burn = (IDurationUpgradeable)Content.Get<EffectFactory>("EffectBurn").GetEffectData()!;
        var draught = Content.Get<SupportItem>("SupportBattleDraught");
        (string Node, Func<float> Probe, float Gain)[] steps =
        [
            ("TalentZirSharpenedEdge", () => Atk(hero), 20),
            ("TalentZirStarVolley", () => Shuriken, 1),
            ("TalentZirHeartOfDusk", () => Node("TalentZirHeartOfDusk").children.Count(c => c.hideState != TalentNodeHideState.Hide), 2),
            ("TalentZirStarStorm", () => Shuriken, 1),
            ("TalentZirLingeringFlame", () => burn.DurationLevel, 1),
            ("TalentZirBattleDraught", () => hero.allowedInGameSupportItems.Count(s => ReferenceEquals(s, draught)), 1),
            ("TalentZirTwinFang", () => TwinFang.currentActiveLevel, 1),
            ("TalentZirLongFang", () => TwinFang.currentRangeLevel, 1),
        ];
        SetOwned("CurrencyGold", 5000);
        foreach (var (name, probe, gain) in steps)
        {
            var node = Node(name);
            // Each node must already be open when its turn comes, so the order of the steps
            // matters: a step placed ahead of the one that unlocks it fails here before any gold
            // is spent.
            Assert.Equal(TalentNodeState.Unlocked, node.nodeState);
            int gold = Count("CurrencyGold");
            // The probe is a delegate because it is read before and after the learn. An attack of
            // 50 must read 70 after Sharpened Edge; for Heart of Dusk the probe counts visible
            // children, and two more must appear.
            float before = probe();
            f.Learn(name);
            Assert.Equal(TalentNodeState.Learned, node.nodeState);
            // The expected price comes from the node itself, so a changed cost does not break this
            // line, while the gains in the table are fixed numbers.
            Assert.Equal(gold - node.amountRequirement, Count("CurrencyGold"));
            Assert.Equal(before + gain, probe(), 3);
        }
        // Star Storm brings Iron Body with it.
        Assert.Equal(TalentNodeState.Learned, Node("TalentZirIronBody").nodeState);
        var tree = hero.talentTree!;
        // Assert.All passes on an empty sequence, so it takes the count in the next assert to
        // prove that the saved states cover the whole tree.
        Assert.All(f.SavedStates(), s => Assert.Equal((int)TalentNodeState.Learned, s));
        Assert.Equal(tree.talentNodes.Count, f.SavedStates().Length);
        Assert.Null(tree.GetMostRecentNode());
    }

    /// <summary>
    /// Learns a talent on the home scene, loads a stage and reads the attack from the player
    /// controller found there by tag. The extra 20 shows that the learned talent crossed the scene
    /// change. The controller must be looked up after RunLoad, as it belongs to the stage.
    /// </summary>
    [Fact]
    public void The_stage_hero_starts_with_the_talents_learned_on_the_page()
    {
        using var f = new TalentFixture();
        f.Open();
        SetOwned("CurrencyGold", 500);
        float atk = Atk(f.Hero);
        f.Learn("TalentZirSharpenedEdge");
        RunLoad(f.Host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        var player = f.Host.Runtime.FindWithTag(StageManager.PlayerTag)!.GetComponent<APlayerController>()!;
        Assert.Equal(atk + 20, player.PlayerInfo!.atk.Value, 3);
    }

    [Fact]
    public void Showing_the_page_selects_the_most_recent_node_and_its_cost()
    {
        using var f = new TalentFixture();
        f.Open();
        Assert.True(f.InfoView.Owner.ActiveSelf);
        Assert.Same(Node("TalentZirSharpenedEdge"), f.InfoView.selectedTalentNode);
        Assert.Equal("LEARN 100 <sprite=\"icon_SP\" index=0>", f.InfoView.learnButtonText!.Text);
        // No gold: grey and without the glow.
        Assert.True(f.InfoView.IsGrey);
        Assert.False(f.InfoView.learnEffect!.Owner.ActiveSelf);
        // The stat node's gain shows on its stat only.
        var stats = f.Host.Find(Body + "/Stats").GetComponent<CharacterTalentStatsInfoView>()!;
        Assert.Equal("+20", stats.atkIncreaseText!.Text);
        Assert.Equal("", stats.hpIncreaseText!.Text);
    }

    [Fact]
    public void A_learn_without_the_cost_opens_the_popup_changes_nothing_and_escape_closes_it()
    {
        using var f = new TalentFixture();
        f.Open();
        // One short of the price of 100, the largest amount that must still be refused.
        SetOwned("CurrencyGold", 99);
        f.Learn("TalentZirSharpenedEdge");
        Assert.Equal(TalentNodeState.Unlocked, Node("TalentZirSharpenedEdge").nodeState);
        Assert.Equal(99, Count("CurrencyGold"));
        Assert.True(f.Host.Find(Failed).ActiveSelf);
        Assert.Equal("Not enough Gold!", f.Host.Find(Failed + "/Panel/Text").GetComponent<Label>()!.Text);
        f.Host.PressBack();
        f.Host.StepFrames(2);
        Assert.False(f.Host.Find(Failed).ActiveSelf);
        Assert.Equal(PageID.SkillsUpgrade, Pages.CurrentPageID);
        // A locked node fails without a word.
        f.Select("TalentZirStarStorm");
        f.Host.Tap(LearnButton);
        f.Host.StepFrames(2);
        Assert.False(f.Host.Find(Failed).ActiveSelf);
    }

    [Fact]
    public void Learning_a_key_node_breaks_its_lock_before_the_caption_and_releases_the_input()
    {
        using var f = new TalentFixture();
        f.Open();
        SetOwned("CurrencyGold", 1000);
        f.Learn("TalentZirSharpenedEdge");
        f.Select("TalentZirHeartOfDusk");
        // Tapped here instead of through f.Learn, so that the test can stop two frames in and look
        // at the break while it still runs.
        f.Host.Tap(LearnButton);
        f.Host.StepFrames(2);
        var key = f.Host.Find(Body + "/Tree/Content/Node_TalentZirHeartOfDusk").GetComponent<TalentTreeNodeKeyUI>()!;
        Assert.True(key.breakSkeletonGraphic!.Owner.ActiveSelf);
        Assert.True(Blocked);
        // The caption waits for the lock to crack.
        Assert.NotSame(Node("TalentZirHeartOfDusk"), f.Screen.selectedNode);
        f.Settle("the lock to break and the caption to end");
        Assert.Same(Node("TalentZirHeartOfDusk"), f.Screen.selectedNode);
        Assert.False(Blocked);
        // After the caption the selection moves on to the first open child.
        Assert.Same(Node("TalentZirLingeringFlame"), f.InfoView.selectedTalentNode);
        // The growth-stone panel takes over the learned key node.
        f.Select("TalentZirHeartOfDusk");
        Assert.False(f.InfoView.Owner.ActiveSelf);
        Assert.True(f.StonePanel.Owner.ActiveSelf);
    }

    /// <summary>
    /// Input is blocked when the break starts, and the page closes before the break ends, so the
    /// release has to come from the closing. Without it the player would return to a home screen
    /// that takes no input.
    /// </summary>
    [Fact]
    public void A_page_left_during_the_break_gives_the_input_back()
    {
        using var f = new TalentFixture();
        f.Open();
        SetOwned("CurrencyGold", 1000);
        f.Learn("TalentZirSharpenedEdge");
        f.Select("TalentZirHeartOfDusk");
        f.Host.Tap(LearnButton);
        f.Host.StepFrames(2);
        Assert.True(Blocked);
        // The break's event never comes: the page goes away under it.
        Pages.PreviousPage();
        f.Host.RunUntil(() => !Pages.IsScreenTransitionInProgress && !f.Host.Find(Page).ActiveSelf, 10f, "the page to close");
        f.Host.RunFor(0.5f);
        Assert.False(Blocked);
    }

    /// <summary>
    /// Brings the page to the point where Heart of Dusk is learned and holds no stone. The page
    /// must be open before the call. Gold is set to 1000, not increased by it, and Sharpened Edge
    /// is learned first, as in the lock-break tests.
    /// </summary>
    private static void LearnKey(TalentFixture f)
    {
        SetOwned("CurrencyGold", 1000);
        f.Learn("TalentZirSharpenedEdge");
        f.Learn("TalentZirHeartOfDusk");
    }

    /// <summary>
    /// Starts with 2 attack stones and 30 dust and must end with 1 and 5, so one insert costs one
    /// stone and 25 dust. The direct calls, ApplyStone during the animation and InsertStone after
    /// it, check that the panel's own methods refuse a repeat, not merely the button.
    /// </summary>
    [Fact]
    public void Inserting_a_stone_costs_one_stone_and_the_dust_and_gives_its_bonus()
    {
        using var f = new TalentFixture();
        f.Open();
        LearnKey(f);
        SetOwned("GrowthStoneATK", 2);
        SetOwned("GrowthStoneDust", 30);
        float atk = Atk(f.Hero);
        f.Select("TalentZirHeartOfDusk");
        Assert.True(f.StonePanel.Owner.ActiveSelf);
        // The first owned stone in list order is chosen for the player.
        Assert.Equal(GrowthStoneType.ATK, f.StonePanel.selectedSphereSelectionUI!.growthStoneType);
        f.Host.Tap(Insert);
        // A second press while the first plays sets nothing twice.
        f.StonePanel.ApplyStone();
        f.Settle("the stone to go in");
        var key = Node<KeyTalentNode>("TalentZirHeartOfDusk");
        Assert.Equal(GrowthStoneType.ATK, key.growthStoneType);
        Assert.Equal(1, Count("GrowthStoneATK"));
        Assert.Equal(5, Count("GrowthStoneDust"));
        Assert.Equal(atk + 25, Atk(f.Hero), 3);
        // A press that arrives after the stone went in takes nothing more, even with the dust at hand.
        SetOwned("GrowthStoneDust", 30);
        f.StonePanel.InsertStone();
        Assert.Equal(1, Count("GrowthStoneATK"));
        Assert.Equal(30, Count("GrowthStoneDust"));
        Assert.False(f.StonePanel.Owner.ActiveSelf);
        Assert.True(f.Host.Find(Applied).ActiveSelf);
        Assert.Equal("ATK UP Sphere", f.Host.Find(Applied + "/Name").GetComponent<Label>()!.Text);
        // Set once: choosing the node again shows the stone, not the choice.
        f.Select("TalentZirHeartOfDusk");
        Assert.False(f.StonePanel.Owner.ActiveSelf);
        Assert.True(f.Host.Find(Applied).ActiveSelf);
        // One Escape leaves the page: the panel left no back action behind.
        f.Host.PressBack();
        f.Settle("the page to close");
        Assert.Equal(PageID.HomeScreen, Pages.CurrentPageID);
    }

    [Fact]
    public void A_stone_short_of_the_dust_stays_in_the_bag()
    {
        using var f = new TalentFixture();
        f.Open();
        LearnKey(f);
        SetOwned("GrowthStoneHP", 1);
        SetOwned("GrowthStoneDust", 24);
        f.Select("TalentZirHeartOfDusk");
        Assert.False(f.Host.Find(Insert).GetComponent<Button>()!.Interactable);
        // Calls the method past the disabled button, since the panel has to refuse on its own too.
        // With 24 dust, one below the cost, the stone, the dust and the node's empty slot must
        // stay as they were.
        f.StonePanel.InsertStone();
        Assert.Equal(1, Count("GrowthStoneHP"));
        Assert.Equal(24, Count("GrowthStoneDust"));
        Assert.Equal(GrowthStoneType.None, Node<KeyTalentNode>("TalentZirHeartOfDusk").growthStoneType);
    }

    [Fact]
    public void Without_stones_the_panel_says_so_and_offers_no_button()
    {
        using var f = new TalentFixture();
        f.Open();
        LearnKey(f);
        foreach (var (_, item) in TalentPage.StoneItems) SetOwned(item, 0);
        f.Select("TalentZirHeartOfDusk");
        Assert.Equal(GrowthStoneSelectionInfoView.NoStoneText, f.StonePanel.description!.Text);
        Assert.False(f.Host.Find(Insert).ActiveSelf);
    }

    [Fact]
    public void The_stone_panel_hidden_by_another_choice_takes_its_back_action_with_it()
    {
        using var f = new TalentFixture();
        f.Open();
        LearnKey(f);
        f.Select("TalentZirHeartOfDusk");
        // The repeated choice is deliberate: showing the panel again must not leave a second back
        // action. If one were left over, the single back press below would be spent on it and the
        // page would stay open.
        f.Select("TalentZirHeartOfDusk");
        Assert.True(f.StonePanel.Owner.ActiveSelf);
        f.Select("TalentZirStarVolley");
        Assert.False(f.StonePanel.Owner.ActiveSelf);
        f.Host.PressBack();
        f.Settle("the page to close");
        Assert.Equal(PageID.HomeScreen, Pages.CurrentPageID);
    }

    [Fact]
    public void The_skill_popup_lists_the_skills_with_their_levels_and_first_ability()
    {
        using var f = new TalentFixture();
        f.Open();
        f.Host.Tap(Page + "/Header/Skills");
        f.Host.StepFrames(2);
        var popup = f.Host.Find(Page + "/SkillPopup").GetComponent<CharacterSkillPopupUI>()!;
        Assert.True(popup.Owner.ActiveSelf);
        var skills = f.Hero.skillDatas;
        // Stops at the shorter of the two lists, so skills without a row, or rows without a skill,
        // are not examined.
        for (int i = 0; i < skills.Count && i < popup.skillDetailsUIs.Count; i++)
        {
            var row = popup.skillDetailsUIs[i];
            var skill = skills[i];
            Assert.Equal(skill.skillDisplayName, row.skillNameText!.Text);
            Assert.Equal("<color=#FFAB00>Lv." + skill.skillLevel, row.skillLevelText!.Text);
            var at = row.skillNameText.GetComponent<RectTransform>()!.AnchoredPosition;
            if (skill.skillAbilities.Count == 0)
            {
                // Without an ability the name sits 30 below its stored position: a stored Y of 12
                // must show as -18. With an ability it stays where it was stored.
                Assert.Equal(row.skillNameAnchoredPosition.Y - 30, at.Y);
                Assert.Equal("", row.skillAbilityText!.Text);
            }
            else
            {
                Assert.Equal(row.skillNameAnchoredPosition, at);
                Assert.StartsWith(skill.skillAbilities[0].unlocked ? "<i>" : "<color=grey><i>", row.skillAbilityText!.Text);
            }
        }
        popup.closePopupButton!.Click.Invoke();
        Assert.False(popup.Owner.ActiveSelf);
    }
}
