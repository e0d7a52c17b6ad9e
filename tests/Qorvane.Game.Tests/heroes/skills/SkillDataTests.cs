/*
 * Checks the skill data assets: how levels are raised or set, how values are read from per-level
 * tables, and how description templates and stats lines are filled from them. Most tests build a
 * small skill in memory with Combo, Invisible, Shuriken or Fire and call its methods directly. The
 * last two go through ContentDatabase instead, one with the game's own data folder and one with a
 * deliberately broken JSON asset. Bad data shows up in the engine's Log, which several tests read
 * after the call that should have reported it.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class SkillDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case gets its own host
    /// and Dispose closes it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each array becomes one level, so Combo(a, b) has a at level 0 and b at level 1. The
    /// description holds the placeholder twice, with and without a percent sign, to show that both
    /// occurrences are replaced.
    /// </summary>
    private static BasicAttackSkillData Combo(params float[][] levels)
    {
        var data = new BasicAttackSkillData { name = "Combo", description = "Hits for <multiplier>% (<multiplier>)" };
        foreach (var level in levels) data.basicAttackLevelsData.Add(new BasicAttackSkillData.BasicAttackLevelData { multiplier = level.ToList() });
        return data;
    }

    /// <summary>
    /// The braces after durations and cooldownTimes add to lists the new object already holds.
    /// Level 0 is 3s with a 10s cooldown, level 1 is 4s with 8s.
    /// </summary>
    private static InvisibleSkillData Invisible() => new()
    {
        name = "Veil",
        description = "Vanish <duration>s, rest <cooldown>s",
        durations = { 3f, 4f },
        cooldownTimes = { 10f, 8f },
    };

    /// <summary>
    /// The step from 0.6 to 0.755 is 15.5 points, a half that tells rounded output apart from exact
    /// output.
    /// </summary>
    private static ShurikenSkillData Shuriken() => new()
    {
        name = "Stars",
        description = "<maxCount> x <multiplier>%",
        levelDamageMultipliers = { 0.6f, 0.755f },
        levelMaxCounts = { 3, 5 },
    };

    /// <summary>
    /// Entry 0 stands for the locked skill and has no damage, so skill level 1 reads the second
    /// entry. Only the last entry carries an effect, which lets a test see that effects follow the
    /// level too.
    /// </summary>
    private static GoukaMekkyakuSkillData Fire()
    {
        var data = new GoukaMekkyakuSkillData { name = "Fire", description = "<multiplier>% every <cooldown>s" };
        data.levelDatas.Add(new() { damageMultiplier = 0f, cooldownTime = 12f, scale = 1f });
        data.levelDatas.Add(new() { damageMultiplier = 1.5f, cooldownTime = 12f, scale = 1.2f });
        data.levelDatas.Add(new() { damageMultiplier = 1.8f, cooldownTime = 11f, scale = 1.35f, effects = new() { new CountingBuffFactory() } });
        return data;
    }

    [Fact]
    public void ANewSkillIsLockedUntilItsFirstUpgrade()
    {
        var data = new DashSkillData();
        Assert.Equal(0, data.SkillLevel);
        // UpgradeLevel takes no argument and adds one, unlike the table upgrades below, which are
        // given the level to set.
        data.UpgradeLevel();
        Assert.Equal(1, data.SkillLevel);
    }

    [Fact]
    public void UpgradesSetAnAbsoluteLevelNotAnIncrement()
    {
        var zir = new ZirSpecialSkillData { damageMultipliers = { 3f, 3.5f, 4f, 4.5f }, startingAngryLevels = { 0, 20, 40 } };
        zir.UpgradeDamageMultiplier(3);
        // Going from 3 down to 1 separates setting from adding: the result is level 1 with 3.5,
        // where adding would ask for level 4 in a four-entry table.
        zir.UpgradeDamageMultiplier(1);
        zir.UpgradeStartingAngry(2);

        Assert.Equal((1, 3.5f, 2, 40), (zir.DamageMultiplierLevel, zir.DamageMultiplier, zir.StartingAngryLevel, zir.StartingAngry));
    }

    [Fact]
    public void TheFireSkillGrowsWithItsSkillLevelAndIgnoresDamageNodes()
    {
        var fire = Fire();
        fire.UpgradeLevel();
        fire.UpgradeLevel();
        // The two upgrades above lead from 0 to 2. If this call were obeyed, the multiplier level
        // would drop to 1 and the power to 1.5.
        fire.UpgradeDamageMultiplier(1);

        Assert.Equal((2, 1.8f, 1.35f), (fire.DamageMultiplierLevel, fire.DamageMultiplier, fire.Scale));
        Assert.IsType<CountingBuffFactory>(Assert.Single(fire.Effects));
        // Asking for a given level reads that entry and leaves the current level alone, as the two
        // descriptions below show with 180% for the current level and 150% for level 1.
        Assert.Equal(1.5f, fire.GetDamageMultiplierAtLevel(1));
        Assert.Equal("180% every 11s", fire.GetDescription());
        Assert.Equal("150% every 12s", fire.GetDescription(1));
    }

    [Fact]
    public void TheFireStatsLineShowsTheNextLevelsGainsUntilTheLast()
    {
        var fire = Fire();
        fire.UpgradeLevel();
        // Level 1 has 1.5 and 12s, level 2 has 1.8 and 11s, so the gains are 180 - 150 = 30 and 11
        // - 12 = -1.
        Assert.Equal("Power: <i>150 <color=#03FFFD>(+30)</color></i><pos=30%>Cooldown: <i>12s <color=#03FFFD>(-1s)</color></i>",
            fire.GetStatsDescription());

        fire.UpgradeLevel();
        // On the last level there is no next entry to compare with. The gain is left out, but the
        // space before it stays inside the tag.
        Assert.Equal("Power: <i>180 </i><pos=30%>Cooldown: <i>11s </i>", fire.GetStatsDescription());
    }

    [Fact]
    public void TablesWithCooldownsOverrideTheCommonCooldownTheFireSkillKeepsIt()
    {
        var dash = new DashSkillData { cooldownTime = 9f, cooldownTimes = { 4f, 3f } };
        var fire = Fire();
        fire.cooldownTime = 9f;
        dash.UpgradeCooldown(1);

        // The value is read once through the base class and once through the interface, because a
        // hidden or separately implemented property could answer 9 on one of the two paths.
        Assert.Equal(3f, ((SkillData)dash).CooldownTime);
        Assert.Equal(3f, ((ICooldownUpgradeable)dash).CooldownTime);
        // The 12s and 11s in the fire levels feed its texts, while CooldownTime still returns the
        // common value.
        Assert.Equal(9f, fire.CooldownTime);
    }

    [Theory]
    [InlineData("duration", -1, 0f)]
    [InlineData("cooldown", -1, 0f)]
    [InlineData("duration", 1, 4f)]
    [InlineData("cooldown", 1, 8f)]
    [InlineData("multiplier", -1, 0f)]
    [InlineData("maxCount", -1, 0f)]
    [InlineData("multiplier", 1, 0.755f)]
    [InlineData("maxCount", 1, 5f)]
    public void ValuesAtALevelReadTheTableAndNegativeLevelsReadZero(string table, int level, float expected)
    {
        var veil = Invisible();
        var stars = Shuriken();
        // Level 1 picks the second entry of each table, and -1 gives zero instead of an index
        // error. The last arm serves maxCount, whose count is compared as a float like the rest.
        float value = table switch
        {
            "duration" => veil.GetDurationAtLevel(level),
            "cooldown" => veil.GetCooldownAtLevel(level),
            "multiplier" => stars.GetDamageMultiplierAtLevel(level),
            _ => stars.GetMaxCountAtLevel(level),
        };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void TheComboHasNoSingleMultiplierAndReadsItsListPerLevel()
    {
        var combo = Combo(new[] { 1f, 1.2f, 1.5f }, new[] { 1.1f, 1.3f });
        combo.UpgradeDamageMultiplier(1);

        // A combo has one multiplier per hit, so the single-value members answer -1 at whatever
        // level is asked here. Callers need the list or its parsed text instead.
        Assert.Equal(-1f, combo.DamageMultiplier);
        Assert.Equal(-1f, combo.GetDamageMultiplierAtLevel(0));
        Assert.Equal(new[] { 1.1f, 1.3f }, combo.BasicAttackDamageMultiplier);
        Assert.Equal("100/120/150", combo.GetParsedDamageMultiplierListAtLevel(0));
        Assert.Equal("Hits for 110/130% (110/130)", combo.GetDescription());
        Assert.Equal("Hits for 100/120/150% (100/120/150)", combo.GetDescription(0));
        // A negative level gives empty text, not the template with unfilled placeholders.
        Assert.Equal("", combo.GetDescription(-1));
        Assert.Equal("", BasicAttackSkillData.ParseMultiplierList(new List<float>()));
    }

    [Fact]
    public void TheComboPushesFollowTheFacingAndALateHitReusesTheLastPush()
    {
        var combo = new BasicAttackSkillData
        {
            comboImpactForce = { new Vector2(1.5f, 0f), new Vector2(2f, 3f) },
            airImpactForce = new Vector2(1.5f, -10f),
        };

        Assert.Equal(new Vector2(-1.5f, 0f), combo.ComboImpact(0, -1f));
        Assert.Equal(new Vector2(2f, 3f), combo.ComboImpact(1, 1f));
        // Index 5 lies past the two pushes, so the last one, (2, 3), is used. Facing -1 flips X
        // alone, which gives (-2, 3).
        Assert.Equal(new Vector2(-2f, 3f), combo.ComboImpact(5, -1f));
        Assert.Equal(new Vector2(-1.5f, -10f), combo.AirImpact(-1f));
    }

    [Fact]
    public void AComboWithoutPushesSaysSoAndPushesNothing()
    {
        var combo = new BasicAttackSkillData { name = "NoPushes" };
        combo.basicAttackLevelsData.Add(new() { multiplier = { 1f } });

        // No database loads this object, so the test calls OnLoaded itself to run the check that
        // logs the empty list.
        combo.OnLoaded();

        Assert.True(Log.Contains("comboImpactForce is empty", LogLevel.Error));
        Assert.Equal(Vector2.Zero, combo.ComboImpact(0, 1f));
    }

    [Theory]
    [InlineData(1.5f, 1.25f, 25f)]
    [InlineData(1.125f, 1f, 12f)]
    [InlineData(1.375f, 1f, 38f)]
    [InlineData(1f, 1.2f, -20f)]
    public void TheComboDifferenceCountsTheFirstHitInWholePercentHalvesToEven(float first, float second, float expected)
    {
        // The result is the first level minus the second: 1.5 - 1.25 gives 25. A half goes to the
        // even neighbour, so 12.5 becomes 12 and 37.5 becomes 38. The second hits, 9 and 0, would
        // swamp the result if they were counted.
        var combo = Combo(new[] { first, 9f }, new[] { second, 0f });
        Assert.Equal(expected, combo.GetDamageMultiplierDiff(0, 1));
    }

    [Fact]
    public void TheComboStatsLineShowsTheNextGainUntilTheLastLevel()
    {
        var combo = Combo(new[] { 1f, 1.2f, 1.5f }, new[] { 1.25f, 1.45f, 1.8f });
        // The third hit grows by 30 points, yet the line shows 25, the gain of the first hit.
        Assert.Equal("Power: <i>100/120/150 <color=#03FFFD>(+25)</color></i>", combo.GetStatsDescription());

        combo.UpgradeDamageMultiplier(1);
        Assert.Equal("Power: <i>125/145/180 </i>", combo.GetStatsDescription());
    }

    [Fact]
    public void TheInvisibilityTextsFillEveryPlaceholderAndShowNextGains()
    {
        var veil = Invisible();
        Assert.Equal("Duration: <i>3s <color=#03FFFD>(+1s)</color></i><pos=30%>Cooldown: <i>10s <color=#03FFFD>(-2s)</color></i>",
            veil.GetStatsDescription());
        Assert.Equal("Vanish 3s, rest 10s", veil.GetDescription());
        Assert.Equal("Vanish 4s, rest 8s", veil.GetDescription(1));

        // Duration and cooldown have separate levels, so both must be raised before both gains
        // disappear.
        veil.UpgradeDuration(1);
        veil.UpgradeCooldown(1);
        Assert.Equal("Duration: <i>4s </i><pos=30%>Cooldown: <i>8s </i>", veil.GetStatsDescription());
    }

    [Fact]
    public void TheShurikenStatsRoundThePercentGainAndCountTheExtraStars()
    {
        var stars = Shuriken();
        // The power gain of 15.5 is shown as 16, while the description below keeps 75.5%
        // unrounded.
        Assert.Equal("Power: <i>60 <color=#03FFFD>(+16)</color></i><pos=30%>Quantity: <i>3 <color=#03FFFD>(+2)</color></i>",
            stars.GetStatsDescription());
        Assert.Equal("3 x 60%", stars.GetDescription());
        Assert.Equal("5 x 75.5%", stars.GetDescription(1));
    }

    [Fact]
    public void TheZirDescriptionAlwaysShowsTheCurrentStartingRage()
    {
        var zir = new ZirSpecialSkillData { description = "Start at <startingRage> rage", startingAngryLevels = { 0, 20 } };
        zir.UpgradeStartingAngry(1);

        // Level 5 is outside the two-entry table, but the argument has no effect here and the
        // current level's 20 is shown.
        Assert.Equal("Start at 20 rage", zir.GetDescription(5));
        Assert.Equal("", zir.GetStatsDescription());
    }

    [Fact]
    public void ATemplateWithoutPlaceholdersComesBackUnchanged()
    {
        // The angle brackets look like a placeholder, but ahead is not a name this skill fills, so
        // the text must survive as written.
        var dash = new DashSkillData { description = "Dash <ahead>" };
        Assert.Equal(("Dash <ahead>", "Dash <ahead>", ""), (dash.GetDescription(), dash.GetDescription(3), dash.GetStatsDescription()));
    }

    [Fact]
    public void AnUpgradeBeyondItsTableKeepsTheLevelAndNamesTheAsset()
    {
        var veil = Invisible();
        // The valid upgrade comes first so that a kept level 1 can be told from a fall back to
        // level 0.
        veil.UpgradeDuration(1);
        veil.UpgradeDuration(5);

        Assert.Equal(1, veil.DurationLevel);
        Assert.True(Log.Contains("InvisibleSkillData 'Veil': level 5 is outside durations (2 entries)", LogLevel.Error));
    }

    [Fact]
    public void TheAuthoredSkillsLoadInsideTheirTables()
    {
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        var content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));

        var skills = content.OfType<SkillData>().ToList();
        // The five skills of the heroes, the adventure hero's four-hit combo and the special, the kunoichi's combo and three skills.
        Assert.Equal(11, skills.Count);
        // A level outside its table is logged as an error during loading, so a count of zero also
        // means that no authored level had to be corrected.
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal("Power: <i>100/120/150 <color=#03FFFD>(+10)</color></i>", content.Get<BasicAttackSkillData>("SkillBasicAttack").GetStatsDescription());
    }

    /// <summary>
    /// A level too high becomes the last index, as 2 of 2 entries becomes 1, and a negative one
    /// becomes 0. An empty table has no index to use, so its message names no replacement.
    /// </summary>
    [Theory]
    [InlineData("DashSkillData", "\"cooldownTimes\": [4, 3], \"currentCooldownLevel\": 2", "currentCooldownLevel 2 is outside cooldownTimes (2 entries); using 1")]
    [InlineData("ShurikenSkillData", "\"levelDamageMultipliers\": [1], \"levelMaxCounts\": [3], \"currentMaxCountLevel\": -1", "currentMaxCountLevel -1 is outside levelMaxCounts (1 entries); using 0")]
    [InlineData("ZirSpecialSkillData", "\"damageMultipliers\": [], \"startingAngryLevels\": [0]", "damageMultipliers is empty")]
    [InlineData("GoukaMekkyakuSkillData", "\"skillLevel\": 4, \"levelDatas\": [{ \"damageMultiplier\": 0 }, { \"damageMultiplier\": 1.5 }]", "skillLevel 4 is outside levelDatas (2 entries); using 1")]
    [InlineData("BasicAttackSkillData", "\"basicAttackLevelsData\": [{ \"multiplier\": [1] }, { \"multiplier\": [] }]", "basicAttackLevelsData[1] has no multiplier")]
    public void ALevelOutsideItsTableIsLoggedWithTheAssetNameAndBroughtInside(string type, string fields, string message)
    {
        var folder = Path.Combine(host.DataFolderPath, "skills");
        Directory.CreateDirectory(folder);
        // The file name and the asset name differ on purpose: the log message and the lookup below
        // both go by the name in the JSON. The $type field selects the class to create.
        File.WriteAllText(Path.Combine(folder, "Broken.json"), $"{{ \"$type\": \"{type}\", \"name\": \"BrokenSkill\", {fields} }}");
        var content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(folder);

        // On failure the second argument prints the recent errors, which shows what was logged
        // instead.
        Assert.True(Log.Contains($"{type} 'BrokenSkill': {message}", LogLevel.Error), string.Join("\n", Log.RecentErrors()));
        var skill = content.Get<SkillData>("BrokenSkill");
        // Whatever was wrong, reading the current values no longer reaches outside a table.
        _ = (skill.CooldownTime, skill.GetDescription(), skill.GetStatsDescription());
    }
}
