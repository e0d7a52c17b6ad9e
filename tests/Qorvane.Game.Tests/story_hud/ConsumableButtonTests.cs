/*
 * Checks the consumable row end to end in a booted stage: each test builds its own host through
 * Stage, sets exact stock with Own, then acts through a key, a tap or a direct call. Results are
 * read back from the button's label and animation, the hero's stats, the shop, the time scale and
 * the saved inventory file. Inventory, Content and Time are reached through statics, so they are
 * used only once a stage exists or, for content, inside its configure callback. Frames are stepped
 * after input, while several assertions deliberately follow a call with no frame between.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The stage's consumable row in stage 1-1 after a first launch: use by tap and key, counts, urging, the shop and the supporter's gift.</summary>
public sealed class ConsumableButtonTests
{
    /// <summary>
    /// Builds a booted stage whose configure callback first marks the lessons as done and then runs
    /// the test's own setup, so that setup can change content before the row is inspected.
    /// </summary>
    private static StageHudFixture Stage(Action? before = null) => new(boot: true, configure: () =>
    {
        // These tests are about the row, not the first-play lessons that would hold the buttons.
        Preferences.SetString(TutorialGame.PrefKey, "true");
        before?.Invoke();
    });

    private static GameplayConsumableUI Bar(StageHudFixture f) => f.host.Runtime.FindFirst<GameplayConsumableUI>()!;

    /// <summary>
    /// Brings the stock to exactly the given amount by moving only the difference: with 5 owned and
    /// 3 wanted it removes 2, with 1 owned it adds 2, and an equal count touches nothing. It needs
    /// a running stage, since it reads Inventory.Instance.
    /// </summary>
    private static void Own(SupportItem item, int amount)
    {
        var inventory = Inventory.Instance!;
        int have = inventory.ItemCount(item);
        if (have > amount) inventory.RemoveItem(item, have - amount);
        else if (have < amount) inventory.AddItem(item, amount - have);
    }

    private static SupportItem Item(string name) => Content.Get<SupportItem>(name);

    // The item, the key of its button, and how its effect shows on the hero.
    public static TheoryData<string, Key, bool> Uses => new()
    {
        { "SupportHerbalSalve", Key.Alpha1, false },
        { "SupportHerbalSalve", Key.Alpha1, true },
        { "SupportPurifyingTonic", Key.Alpha2, false },
        { "SupportPurifyingTonic", Key.Alpha2, true },
        { "SupportBattleDraught", Key.Alpha3, false },
        { "SupportBattleDraught", Key.Alpha3, true },
    };

    /// <summary>
    /// Each row wounds and poisons the hero, uses one of three owned items, and then expects the
    /// same stock of 2 in the inventory, on the label and on disk. Only the check of the effect
    /// depends on the item's type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Uses))]
    public void A_tap_or_the_key_uses_one_applies_it_and_saves_the_count(string name, Key key, bool byKey)
    {
        // The booster's button comes with its talent; each host loads its own content, so this stays in the stage.
        using var f = Stage(() =>
        {
            var zir = Content.Get<PlayableCharacterData>("CharacterZir");
            zir.allowedInGameSupportItems.Add(Item("SupportBattleDraught"));
        });
        {
            var item = Item(name);
            Own(item, 3);
            var info = f.Hero.PlayerInfo!;
            var button = Bar(f).ButtonOf(item)!;
            Assert.NotNull(button);
            // Number keys follow the button order, so the key is the first number key plus the
            // button's index: index 0 gives Alpha1 and index 2 gives Alpha3.
            Assert.Equal(key, Key.Alpha1 + Bar(f).Buttons.ToList().IndexOf(button));
            button.UpdateConsumablesAmount();
            Assert.Equal("x3", button.amountText!.Text);

            // Something for the item to mend: a wound for the salve, a poison for the tonic.
            info.currentHP = info.hp.Value * 0.5f;
            Content.Get<EffectFactory>("EffectPoison").GetEffect(info).ApplyEffect();
            // Both baselines are read after the wound and the poison, so whatever those two change
            // at once cannot pass for the item's effect.
            float hpBefore = info.currentHP, atkBefore = info.atk.Value;

            if (byKey) f.host.Input.Press(key);
            else f.host.Tap(TapPath(button));
            // Half a second leaves time for the press to be handled, the effect to show and the
            // inventory to be written before anything is read back.
            f.host.RunFor(0.5f);

            Assert.Equal(2, Inventory.Instance!.ItemCount(item));
            Assert.Equal("x2", button.amountText.Text);
            switch (item.itemType)
            {
                case SupportItemType.Recover: Assert.True(info.currentHP > hpBefore, "the salve did not heal"); break;
                case SupportItemType.Remedy: Assert.False(info.HasDebuff(), "the tonic left the poison on"); break;
                default: Assert.True(info.atk.Value > atkBefore, "the draught did not raise the attack"); break;
            }
            var saved = File.ReadAllText(Path.Combine(f.host.DataFolderPath, "Inventory.json"));
            // The doubled brace is an escape inside the interpolated string, so the pattern
            // excludes a closing brace between the id and the amount. That keeps the match inside
            // this item's own entry instead of reaching the amount of a later one.
            Assert.Matches($"\"{item.id}\"[^}}]*\"amount\": 2", saved);
        }
    }

    /// <summary>
    /// Walks from the component up to the root and puts each name in front, so the path reads root
    /// first: a button B under Row under Canvas becomes /Canvas/Row/B.
    /// </summary>
    private static string TapPath(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Insert(0, t.Owner.Name);
        return "/" + string.Join("/", names);
    }

    /// <summary>
    /// No extra setup is passed here, so the draught is not added to the character's allowed items
    /// and the row holds two buttons. The array comparison checks their order as well as their
    /// presence.
    /// </summary>
    [Fact]
    public void Only_the_items_the_character_may_use_get_a_button_in_the_authored_order()
    {
        using var f = Stage();
        var names = Bar(f).Buttons.Select(b => b.supportItem!.name).ToArray();
        Assert.Equal(new[] { "SupportHerbalSalve", "SupportPurifyingTonic" }, names);
    }

    [Fact]
    public void With_none_owned_the_button_reads_x0_shows_the_badge_and_its_key_says_where_more_comes_from_when_the_shop_sells_none()
    {
        using var f = Stage();
        var salve = Item("SupportHerbalSalve");
        Own(salve, 0);
        var button = Bar(f).ButtonOf(salve)!;
        button.UpdateConsumablesAmount();
        Assert.Equal("x0", button.amountText!.Text);
        Assert.True(button.buyImage!.Owner.ActiveSelf);
        Assert.Equal(0.5f, button.itemImage!.Color.R, 3);

        // The adventure's shop lists no salve: its tab would be a dead end.
        var shop = Bar(f).packShop!;
        // This precondition decides which way an empty button goes: an item the shop does not sell
        // must lead to the message, not to the shop.
        Assert.False(shop.SellsNow(salve));
        string? said = null;
        Action<string, string> heard = (_, message) => said = message;
        Signals.Get<DialogPopup_Signal>().AddListener(heard);
        // The listener is removed even when the key press throws, so it cannot go on writing to
        // this test's variable. If no popup is raised, the variable stays null and the text
        // comparison fails.
        try
        {
            f.host.Input.Press(Key.Alpha1);
            f.host.StepFrames(2);
        }
        finally { Signals.Get<DialogPopup_Signal>().RemoveListener(heard); }
        Assert.False(shop.IsOpen, "the stage's shop opened on a tab without the salve");
        Assert.Equal("No Herbal Salve left.\nCrafted at the smithy.\nGiven by the daily login rewards.", said);
        Assert.False(SceneLoadHandler.Instance is { isLoading: true }, "the stage was left");
        Assert.Equal(0, Inventory.Instance!.ItemCount(salve));
    }

    [Fact]
    public void With_none_owned_a_consumable_the_shop_sells_opens_the_stage_s_shop_on_its_tab()
    {
        using var f = Stage();
        var tonic = Item("SupportPurifyingTonic");
        Own(tonic, 0);
        var shop = Bar(f).packShop!;
        Assert.True(shop.SellsNow(tonic));
        // The key is worked out from the button's place in the row, so the test still presses the
        // right one if the order changes.
        f.host.Input.Press(Key.Alpha1 + Bar(f).Buttons.ToList().IndexOf(Bar(f).ButtonOf(tonic)!));
        f.host.StepFrames(2);
        Assert.True(shop.IsOpen, "the stage's shop did not open");
        // Filters and tab buttons are parallel lists: the position of the tonic's first filter is
        // also the position of the tab that must be selected.
        Assert.Same(shop.tabGroup!.tabButtonList[shop.shopItemFilters.IndexOf(tonic.itemFilters[0])], shop.tabGroup.selectedTab);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_tap_does_nothing_while_the_hero_is_at_0_HP()
    {
        using var f = Stage();
        var salve = Item("SupportHerbalSalve");
        Own(salve, 2);
        f.Hero.PlayerInfo!.currentHP = 0f;
        // Calling the click handler directly leaves out input and hit testing, so the refusal has
        // to come from the handler or the code behind it.
        Bar(f).ButtonOf(salve)!.UseConsumableOnClick();
        f.host.StepFrames(2);
        Assert.Equal(2, Inventory.Instance!.ItemCount(salve));
    }

    [Fact]
    public void The_salve_urges_at_30_percent_health_and_the_tonic_while_any_debuff_is_on()
    {
        using var f = Stage();
        var info = f.Hero.PlayerInfo!;
        var bar = Bar(f);
        var salve = bar.ButtonOf(Item("SupportHerbalSalve"))!;
        var tonic = bar.ButtonOf(Item("SupportPurifyingTonic"))!;
        float max = info.hp.Value;

        info.currentHP = max * 0.31f;
        // Worked with a maximum of 100: health starts at 31 and loses 1 with defence ignored,
        // which lands on the 30 percent limit; the small tolerance absorbs rounding. No frame is
        // stepped before the animation is read, so the button must react during the damage call
        // itself.
        info.TakeDamage(new DamageInfo.Builder().WithDamage(max * 0.01f).WithPercentIgnoreDEF(1f).Build());
        Assert.True(info.currentHP <= max * 0.3f + 0.01f);
        Assert.Equal(GameplayConsumableButtonUI.NoticeAnimation, salve.CurrentAnimation);
        info.Heal(max * 0.05f);
        Assert.Equal(GameplayConsumableButtonUI.IdleAnimation, salve.CurrentAnimation);

        var poison = Content.Get<EffectFactory>("EffectPoison").GetEffect(info);
        var burn = Content.Get<EffectFactory>("EffectBurn").GetEffect(info);
        poison.ApplyEffect();
        burn.ApplyEffect();
        Assert.Equal(GameplayConsumableButtonUI.NoticeAnimation, tonic.CurrentAnimation);
        // Two debuffs are used so that removing the first leaves one on: the tonic must keep
        // urging until the last is gone, not stop at the first removal.
        poison.RemoveEffectFromCharacter();
        Assert.Equal(GameplayConsumableButtonUI.NoticeAnimation, tonic.CurrentAnimation);
        burn.RemoveEffectFromCharacter();
        Assert.Equal(GameplayConsumableButtonUI.IdleAnimation, tonic.CurrentAnimation);
    }

    [Fact]
    public void An_added_item_refreshes_its_own_button_not_the_first()
    {
        using var f = Stage();
        var bar = Bar(f);
        var tonic = Item("SupportPurifyingTonic");
        Own(tonic, 1);
        // The label is not refreshed by hand here, so x3 (1 owned plus 2 added) can only come from
        // the button reacting to the inventory.
        Inventory.Instance!.AddItem(tonic, 2);
        Assert.Equal("x3", bar.ButtonOf(tonic)!.amountText!.Text);
    }

    [Fact]
    public void The_first_gift_flies_with_the_game_held_and_later_ones_never_leave_it_held()
    {
        using var f = Stage();
        // The search includes inactive objects, so the gift effect is found even if it is switched
        // off until it plays.
        var gift = f.host.Runtime.FindFirst<GameplayEffectAddItemSupport>(includeInactive: true)!;
        var bar = Bar(f);
        var salve = Item("SupportHerbalSalve");
        var tonic = Item("SupportPurifyingTonic");
        Own(salve, 0);
        Own(tonic, 0);

        Inventory.Instance!.AddItemWithEffect(new ItemSlot(tonic, 1));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gift.IsPlaying);
        // A second gift during the flight is stored at once and does not restart it.
        Inventory.Instance.AddItemWithEffect(new ItemSlot(salve, 1));
        Assert.Equal("x1", bar.ButtonOf(salve)!.amountText!.Text);
        // The flight has to end within this second although the time scale is 0, so it cannot
        // depend on scaled time.
        f.host.RunFor(1f);
        Assert.False(gift.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("x1", bar.ButtonOf(tonic)!.amountText!.Text);

        // The first gift has already flown, so this one must be counted at once with the time
        // scale still 1; no frame runs before the checks.
        Inventory.Instance.AddItemWithEffect(new ItemSlot(tonic, 1));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("x2", bar.ButtonOf(tonic)!.amountText!.Text);
        var saved = File.ReadAllText(Path.Combine(f.host.DataFolderPath, "Inventory.json"));
        Assert.Matches($"\"{tonic.id}\"[^}}]*\"amount\": 2", saved);
    }
}
