using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class CharacterInfoPassiveTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CharacterEquipmentData worn = new();
    private readonly PlayableCharacterData hero;

    public CharacterInfoPassiveTests()
    {
        hero = new PlayableCharacterData { baseStats = new CharacterBaseStats { baseHP = 100f }, equipment = worn };
    }

    public void Dispose() => host.Dispose();

    private CharacterInfo Spawn() => CombatFixtures.Hero(hero);

    private static Equipment Piece(params PassiveEffect[] passives) => new() { passiveEffects = passives.ToList() };

    [Theory]
    [InlineData(false, 1)] // a unique passive counts once per character
    [InlineData(true, 2)] // a stackable one once per piece
    public void APassiveOnTwoPiecesIsSubscribedByItsKind(bool stackable, int subscriptions)
    {
        var passive = new CountingPassive("vampiric", stackable);
        worn.weapon = Piece(passive);
        worn.armor = Piece(passive);

        Spawn();

        Assert.Equal(subscriptions, passive.Subscribed);
    }

    [Fact]
    public void SetBonusesAndUnlockedSkillAbilitiesAreGatheredToo()
    {
        var setBonus = new CountingPassive("set");
        var unlocked = new CountingPassive("unlocked", stackable: true);
        var locked = new CountingPassive("locked");
        worn.activeEquipmentSetEffects.Add(setBonus);
        var skill = new DashSkillData();
        skill.skillAbilities.Add(new SkillAbility { ability = unlocked, unlocked = true });
        skill.skillAbilities.Add(new SkillAbility { ability = unlocked, unlocked = true });
        skill.skillAbilities.Add(new SkillAbility { ability = locked, unlocked = false });
        hero.skillDatas.Add(skill);

        var c = Spawn();

        Assert.Equal(1, setBonus.Subscribed);
        Assert.Equal(1, unlocked.Subscribed); // a skill's ability counts once even when stackable
        Assert.Equal(0, locked.Subscribed);
        Assert.Equal(new PassiveEffect[] { setBonus, unlocked }, c.characterModifiers);
    }

    [Fact]
    public void SwappingAPieceDuringAStageLeavesOnlyTheNewPiecesPassives()
    {
        var old = new CountingPassive("old");
        var shared = new CountingPassive("shared", stackable: true);
        var fresh = new CountingPassive("fresh");
        worn.weapon = Piece(old, shared);
        var c = Spawn();

        c.UnsubscribeModifier();
        worn.weapon = Piece(fresh, shared);
        c.UpdateStats();

        Assert.Equal((0, 1, 1), (old.Live, shared.Live, fresh.Live));
        Assert.Equal(2, shared.Subscribed);
    }

    [Fact]
    public void GatheringAgainWithoutUnsubscribingDoesNotDoubleThePassives()
    {
        var passive = new CountingPassive("bonus", stackable: true);
        worn.weapon = Piece(passive);
        var c = Spawn();

        c.UpdateStats();
        c.InitStageCharacterModifiers();

        Assert.Equal(1, passive.Live);
        Assert.Single(c.stackableCharacterModifiers);
    }

    [Fact]
    public void DestroyingTheCharacterUnsubscribesEverything()
    {
        var unique = new CountingPassive("unique");
        var stack = new CountingPassive("stack", stackable: true);
        worn.weapon = Piece(unique, stack);
        var c = Spawn();

        EngineObject.DestroyNow(c.Owner);

        Assert.Equal((0, 0), (unique.Live, stack.Live));
    }

    [Fact]
    public void EnemiesCarryNoPassives()
    {
        CharacterInfo c;
        using (host.Runtime.BeginBuild())
        {
            c = new SceneObject("Enemy").AddComponent<CharacterInfo>();
            c.baseStats = new CharacterBaseStats { baseHP = 10f };
        }
        Assert.Null(c.Equipment);
        Assert.Empty(c.characterModifiers);
    }
}
