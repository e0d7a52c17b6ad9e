/*
 * Builds the 2D hero through Hero2DTestStage against a content database loaded from data files,
 * then checks that tuning, particles and roster stats reach it. Each test repeats the same order:
 * host, physics world, synth catalog and loot prefabs, then the loaded database assigned to
 * Content.Database, and only then the build. After that it drives the hero by held keys or direct
 * calls, steps frames, and reads the hero's components.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The proving ground as the game builds it: its hero takes its tuning from the content files.</summary>
public sealed class ProvingGroundTests
{
    [Fact]
    public void EditingSpeedXInTheAssetChangesHowFastTheHeroRuns()
    {
        // The asset is edited in a uniquely named temporary copy, so the data folder used by the
        // other tests stays unchanged; the finally block deletes the copy even when an assertion
        // fails.
        var folder = Path.Combine(Path.GetTempPath(), "qorvane-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(ContentPaths.Resolve("data"), folder);
            var file = Path.Combine(folder, "heroes", Hero2DTestStage.HeroConfigName + ".json");
            var json = JsonNode.Parse(File.ReadAllText(file))!;
            json["speedX"] = 7.25;
            File.WriteAllText(file, json.ToJsonString());
            // With a frame as long as the fixed time step, each stepped frame carries one physics
            // step.
            using var host = new HeadlessHost { Step = Time.DefaultFixedDeltaTime };
            SynthCatalog.AddTo(host.Runtime);
            LootPrefabs.Register();
            var content = new ContentDatabase(typeof(GameBoot).Assembly);
            content.LoadFolder(folder);
            // The build takes its assets from this database, which is why it is assigned first;
            // the Assert.Same below confirms that the hero holds the very same skill object.
            Content.Database = content;
            PhysicsWorld2D.For(host.Runtime);
            PlayerController hero;
            using (host.Runtime.BeginBuild()) hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 1);
            host.RunFor(0.5f);
            // The key is held for 1 s but the speed is read after 0.5 s, so the hero is still
            // running at that moment.
            host.Input.HoldKey(Key.Right, 1f);
            host.RunFor(0.5f);

            Assert.Same(content.Get<BasicAttackSkillData>(Hero2DTestStage.BasicAttackName), hero.basicAttackSkillData);
            Assert.Equal(7.25f, hero.Owner.GetComponent<RigidBody2D>()!.VelocityX, 2);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheHerosParticlesComeFromContentAndPlayAsItMoves()
    {
        using var host = new HeadlessHost { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        var content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = content;
        PlayerController hero;
        using (host.Runtime.BeginBuild()) hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 1);
        var view = hero.playerAnimation!;
        host.RunFor(0.5f);

        foreach (var (field, fx) in new[] { ("slide", view.slideFX), ("run left", view.moveFXLeft), ("run right", view.moveFXRight), ("hit", view.takeDamageFX), ("revive", view.reviveFX) })
            Assert.True(fx != null, $"the {field} particles are not filled");
        Assert.NotNull(view.jumpFX);
        Assert.Equal(3, view.startSlashFXList.Count);

        host.Input.HoldKey(Key.Right, 0.5f);
        host.RunFor(0.3f);
        // Read 0.3 s into a 0.5 s hold, while the run is still going on.
        Assert.True(view.moveFXLeft!.ParticleCount > 0, "running raises no dust");

        // Outlasts the remaining 0.2 s of the hold, so the jump starts with the key released.
        host.RunFor(0.5f);
        host.Input.Press(Key.Space);
        host.StepFrames(2);
        var dust = host.Runtime.FindByPath("/JumpFX");
        Assert.True(dust != null && dust.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the jump raises no dust");
        host.RunFor(3f);
        Assert.True(host.Runtime.FindByPath("/JumpFX") == null, "spent jump dust is left behind");

        hero.OnAttack();
        var slashed = false;
        // The slash appears partway through the swing, so the loop polls frame by frame and gives
        // up after 40 frames.
        for (int i = 0; i < 40 && !slashed; i++)
        {
            host.StepFrames(1);
            slashed = view.startSlashFXList[0]!.ParticleCount > 0;
        }
        Assert.True(slashed, "the first swing shows no slash");

        hero.TakeDamage(new DamageInfo.Builder().WithDamage(5f).Build());
        host.StepFrames(2);
        Assert.True(view.takeDamageFX!.ParticleCount > 0, "a hit shows no spark");
    }

    [Fact]
    public void TheHeroTakesItsStatsFromTheRosterEntryWithWhatItWears()
    {
        using var host = new HeadlessHost { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        var content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = content;
        var zir = content.Get<UnlockedPlayableCharacterDatabase>(Hero2DTestStage.RosterName).FieldedCharacter!;
        // Stats are initialised before the blade goes on, and both happen before the build, so the
        // hero is created from a roster entry that already includes the bonus. A copy is worn,
        // which leaves the database's own blade out of the roster entry.
        zir.InitStatsOnLoad();
        var blade = (Equipment)content.Get<Equipment>("EquipmentDuskBlade").GetCopy();
        zir.equipment!.EquipEquipment(blade, zir, false);

        PlayerController hero;
        using (host.Runtime.BeginBuild()) hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 1);
        host.StepFrames(1);

        var info = hero.playerInfo!;
        Assert.Same(zir, info.characterData);
        Assert.Equal((zir.atk!.Value, zir.hp!.Value, zir.hp.Value), (info.atk.Value, info.hp.Value, info.currentHP));
        Assert.True(info.atk.Value >= content.Get<CharacterBaseStats>("ZirBaseStats").baseATK + blade.ATK, "the worn blade adds no ATK");
        // Power skill and speed share the unit of the pieces' bonuses: the blade's 100 adds 1, not 100.
        Assert.Equal((2f, 1f), (info.powerSkill.Value, info.speedMultiplier.Value));
    }

    private static void CopyFolder(string from, string to)
    {
        // The target must exist before files are copied into it. File.Copy is called without
        // overwrite and throws on an existing file, so the target should be a fresh folder.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
