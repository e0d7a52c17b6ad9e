/*
 * Checks PlayerControl, the facade through which buttons, keys and cutscenes steer the hero. The
 * constructor builds a RecordingHero and a facade in one scene, and the hero writes each forwarded
 * input as text into its calls list, which the tests compare with expected strings. A table of
 * entry points crossed with a table of blocking situations covers the guards; further tests cover
 * restriction events, random actions, the add-on skill, the single-instance rule and keyboard
 * input. Tests clear calls after setup whenever the setup itself may have sent input.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

public sealed class PlayerControlTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingHero hero;
    private readonly PlayerControl control;

    public PlayerControlTests()
    {
        using (host.Runtime.BeginBuild())
        {
            // Nothing here hands the hero to the facade; it has found this object by itself once
            // the first frame has run.
            var o = new SceneObject("Hero") { Tag = "Player" };
            o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = 100f };
            hero = o.AddComponent<RecordingHero>();
            // Exactly 100 is enough rage for the special skill; the situation with 99 is refused.
            hero.rage = 100;
            control = new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        }
        host.StepFrames(1);
    }

    public void Dispose()
    {
        // The time scale is static and outlives the host, so it is put back before another test
        // can inherit it.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    /// <summary>
    /// Forwards lists the hero calls in order, joined by commas: the special skill first stops
    /// movement, hence two calls, and Bomb reaches the hero with none. This field must stay above
    /// Blocked, whose initializer reads it, because static fields are initialized in textual order.
    /// </summary>
    private static readonly (string Entry, Action<PlayerControl> Call, string Forwards)[] Entries =
    {
        ("Jump", c => c.Jump(), "jump"),
        ("MoveRight", c => c.MoveRight(), "move 1"),
        ("MoveLeft", c => c.MoveLeft(), "move -1"),
        ("CancelMove", c => c.CancelMove(), "move 0"),
        ("OnAttack", c => c.OnAttack(), "attack"),
        ("OnSkill0", c => c.OnSkill0(), "skill 0"),
        ("OnSkill1", c => c.OnSkill1(), "skill 1"),
        ("OnSkill2", c => c.OnSkill2(), "skill 2"),
        ("OnSkill3", c => c.OnSkill3(), "skill 3"),
        ("OnSpecialSkill", c => c.OnSpecialSkill(), "move 0,special"),
        ("Bomb", c => c.Bomb(), ""),
    };

    // Which entry points each situation blocks; everything else is forwarded.
    private static readonly Dictionary<string, string[]> Blocked = new()
    {
        ["free"] = Array.Empty<string>(),
        ["move restricted"] = new[] { "Jump", "MoveRight", "MoveLeft", "OnAttack" },
        ["skill restricted"] = new[] { "OnSkill0", "OnSkill1", "OnSkill2", "OnSkill3", "OnSpecialSkill" },
        ["cutscene running"] = new[] { "Jump", "MoveRight", "MoveLeft", "OnAttack", "OnSkill0", "OnSkill1", "OnSkill2", "OnSkill3", "OnSpecialSkill" },
        ["hero disabled"] = new[] { "MoveRight", "MoveLeft" },
        ["rage below 100"] = new[] { "OnSpecialSkill" },
        ["facade disabled"] = Entries.Select(e => e.Entry).ToArray(),
        ["no hero"] = Entries.Select(e => e.Entry).ToArray(),
    };

    /// <summary>
    /// Crosses 8 situations with 11 entry points into 88 cases. Only names are passed on, and the
    /// test looks the delegate up again by name, so entry names must be unique.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var situation in Blocked.Keys)
            foreach (var entry in Entries)
                data.Add(entry.Entry, situation);
        return data;
    }

    private void Arrange(string situation)
    {
        // The "free" situation matches no case and leaves the facade as the constructor built it.
        switch (situation)
        {
            // The arguments are restrict, cancel the current move, and raise events; RestrictSkill
            // has no cancel argument.
            case "move restricted": control.RestrictMovement(true, false, false); break;
            case "skill restricted": control.RestrictSkill(true, false); break;
            case "cutscene running":
                // What a cutscene trigger does at its start.
                control.isRunningCutscene = true;
                control.RestrictControl(true, true, true);
                break;
            case "hero disabled": hero.Enabled = false; break;
            case "rage below 100": hero.rage = 99; break;
            case "facade disabled": control.Enabled = false; break;
            case "no hero": control.player = null; break;
        }
        // Cancelling the move in the cutscene case already sends "move 0", which would otherwise
        // be counted as output of the entry point under test.
        hero.calls.Clear();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryEntryPointForwardsUnlessItsGuardRefuses(string entry, string situation)
    {
        Arrange(situation);
        var (_, call, forwards) = Array.Find(Entries, e => e.Entry == entry);

        call(control);

        var expected = Blocked[situation].Contains(entry) || forwards == "" ? "" : forwards;
        Assert.Equal(expected, string.Join(",", hero.calls));
    }

    [Theory]
    [InlineData("control", true, "move True,skill True")]
    [InlineData("control", false, "move False,skill False")]
    [InlineData("movement", true, "move True")]
    [InlineData("skill", true, "skill True")]
    public void RestrictionEventsAreRaisedBeforeTheFlagsChange(string call, bool restrict, string expected)
    {
        // Sets the flags to the opposite value without events, so a listener can tell the old
        // value from the new one.
        control.RestrictControl(!restrict, false, false);
        // For "control" the movement event comes before the skill event, and each must still see
        // its own flag unchanged. Moving the flag assignment ahead of the event would fail inside
        // the listener.
        var seen = new List<string>();
        // Each listener records the flags as they stood when it heard the event.
        control.OnMoveRestricted += v => { seen.Add($"move {v}"); Assert.Equal(!restrict, call == "skill" ? control.skillRestricted : control.moveRestricted); };
        control.OnSkillRestricted += v => { seen.Add($"skill {v}"); Assert.Equal(!restrict, control.skillRestricted); };

        switch (call)
        {
            case "control": control.RestrictControl(restrict, false, true); break;
            case "movement": control.RestrictMovement(restrict, false, true); break;
            default: control.RestrictSkill(restrict, true); break;
        }

        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void RestrictionsArePlainFlagsTheLastCallWins()
    {
        control.RestrictControl(true, false, false);
        // One release undoes the movement restriction however it was set, since nothing is counted
        // or stacked, and the skill flag keeps its earlier value. The cancel argument sends "move
        // 0", which the next line drops.
        control.RestrictMovement(false, true, false);
        hero.calls.Clear();

        control.MoveRight();
        control.OnSkill0();

        Assert.Equal(new[] { "move 1" }, hero.calls);
        Assert.True(control.skillRestricted);
    }

    [Fact]
    public void ARestrictionWithCancelMoveStopsTheHeroAndWithoutEventsStaysQuiet()
    {
        var events = 0;
        control.OnMoveRestricted += _ => events++;
        control.RestrictControl(true, true, false);

        Assert.Equal(new[] { "move 0" }, hero.calls);
        Assert.Equal(0, events);
    }

    [Fact]
    public void RandomActionsIgnoreRestrictionsAndNeverWalkRight()
    {
        control.RestrictControl(true, false, false);
        control.Enabled = false;
        // The draws are random, so many are made to let each of the seven outcomes turn up at
        // least once.
        for (var i = 0; i < 400; i++) control.PerformRandomAction();

        var allowed = new HashSet<string> { "move -1", "move 0", "jump", "attack", "skill 0", "skill 1", "skill 2" };
        // Subset reports a call outside the list, such as "move 1" or "skill 3"; the equality
        // after it also demands that each allowed call occurred.
        Assert.Subset(allowed, hero.calls.ToHashSet());
        Assert.Equal(allowed, hero.calls.ToHashSet());

        hero.calls.Clear();
        // Without a hero the random action must return quietly rather than throw.
        control.player = null;
        control.PerformRandomAction();
        Assert.Empty(hero.calls);
    }

    [Theory]
    [InlineData(true, 2, 1, 1)]
    [InlineData(true, 0, 0, 0)]
    [InlineData(false, 2, 2, 0)]
    public void TheAddOnSkillAppliesItsEffectToThe3DHeroOnly(bool hero3D, int uses, int usesLeft, int effects)
    {
        // Swaps in a hero that is not the 3D kind. For it the add-on must neither add an effect
        // nor spend a use, so 2 uses stay 2.
        if (!hero3D)
        {
            using (host.Runtime.BeginBuild())
            {
                var o = new SceneObject("Hero2D");
                o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = 100f };
                control.player = o.AddComponent<PlayerController>();
            }
        }
        control.AddStatusEffectAsSkill(EffectFixtures.Factory<CountingBuffFactory>(5f), uses, "addon");

        control.ApplyAddonSkill();

        Assert.Equal(usesLeft, control.passiveAddOnSkill!.usageCount);
        // The cooldown of 3 is not an argument of the call above, and it is expected even where no
        // effect was applied.
        Assert.Equal(3f, control.passiveAddOnSkill.cooldown);
        Assert.Equal(effects, control.player!.PlayerInfo!.effectList.Count);
    }

    [Fact]
    public void ASecondFacadeRemovesItselfAndTheFirstKeepsTheSlot()
    {
        PlayerControl second;
        using (host.Runtime.BeginBuild()) second = new SceneObject("Another").AddComponent<PlayerControl>();
        host.StepFrames(1);

        Assert.Same(control, PlayerControl.Instance);
        // The variable still holds a reference, so this relies on the engine's own equality
        // treating a removed component as null; Assert.Null would test the bare reference instead.
        Assert.True(second == null);
        Assert.Same(hero, control.Player);
    }

    [Theory]
    [InlineData(Key.Space, "jump")]
    [InlineData(Key.Q, "attack")]
    [InlineData(Key.W, "skill 0")]
    [InlineData(Key.E, "skill 1")]
    [InlineData(Key.R, "skill 2")]
    [InlineData(Key.T, "skill 3")]
    [InlineData(Key.Y, "move 0,special")]
    [InlineData(Key.Right, "move 1,move 0")]
    [InlineData(Key.Left, "move -1,move 0")]
    public void WithoutAHudEachKeyCallsItsEntryPoint(Key key, string expected)
    {
        // Press covers both key down and key up, which is why an arrow key gives a move followed
        // by "move 0" while the other keys act once.
        host.Press(key);
        Assert.Equal(expected, string.Join(",", hero.calls));
    }

    [Fact]
    public void AHeldArrowWalksEveryFrameAndItsReleaseStops()
    {
        host.Input.KeyDown(Key.Right);
        host.RunScript();
        host.StepFrames(3);
        host.Input.KeyUp(Key.Right);
        host.RunScript();
        host.StepFrames(1);

        // Three stepped frames must give at least three moves, so a held key repeats; the release
        // must then be the last thing the hero hears.
        Assert.True(hero.calls.Count(c => c == "move 1") >= 3);
        Assert.Equal("move 0", hero.calls[^1]);
    }

    [Theory]
    [InlineData(true, false, "skill 0")]
    [InlineData(false, false, "")]
    [InlineData(true, true, "")]
    public void AKeyIsBlockedExactlyWhenItsHudButtonIs(bool interactable, bool skillRestricted, string expected)
    {
        Button button;
        using (host.Runtime.BeginBuild())
        {
            var canvas = new SceneObject("HUD");
            canvas.AddComponent<Canvas>();
            var rt = RectTransform.Create("Skill0", canvas.Transform);
            rt.SizeDelta = new System.Numerics.Vector2(100, 100);
            button = rt.Owner.AddComponent<Button>();
        }
        // The HUD wires the button to the facade, as touch uses it.
        button.Click.AddListener(control.OnSkill0);
        button.Interactable = interactable;
        control.RestrictSkill(skillRestricted, false);
        // Once bound, the key acts through the button. The first row expects a single "skill 0",
        // so the key must not also call the entry point directly, and a button that is not
        // interactable swallows the key. In the last row the button clicks but the facade's skill
        // guard refuses.
        control.BindKeyButton(PlayerControlKey.Skill0, button);
        host.StepFrames(1);

        host.Press(Key.W);
        host.StepFrames(1);

        Assert.Equal(expected, string.Join(",", hero.calls));
    }

    [Theory]
    [InlineData(true, Key.Minus, 0.3f)]
    [InlineData(true, Key.Equals, 1f)]
    [InlineData(false, Key.Minus, 1f)]
    public void TheTimeScaleKeysWorkOnlyInDeveloperMode(bool developer, Key key, float expected)
    {
        // Developer mode is static, so the previous value is restored even when the assertion
        // throws.
        var was = AppInfo.IsDeveloperMode;
        try
        {
            AppInfo.IsDeveloperMode = developer;
            // The starting scale differs from the expected one wherever a change is due: Equals
            // goes from 0.5 to 1 and Minus from 1 to 0.3. Outside developer mode Minus must leave
            // 1 alone.
            Time.TimeScale = 0.5f;
            if (key == Key.Minus) Time.TimeScale = 1f;
            host.Press(key);
            Assert.Equal(expected, Time.TimeScale);
        }
        finally
        {
            AppInfo.IsDeveloperMode = was;
        }
    }
}
