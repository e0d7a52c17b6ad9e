/*
 * Real game scenes are loaded through the host and searched for their sound components, whose cue
 * tables must be filled. One test covers the proving grounds with its enemies and shurikens, the
 * other an adventure stage with its music. Nothing is played; only the wiring is checked.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The sound components sit where the game's scenes put them, with their tables from content.</summary>
public sealed class SoundPlacementTests
{
    [Fact]
    public void TheProvingGroundsNinjaBanditsAndShurikensCarryTheirSounds()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        int index = host.Runtime.Scenes.BuildList.Add("Tests/Ground.scene", Hero2DTestStage.Build);
        host.Runtime.Scenes.LoadNow(index);
        // The components are looked up only after two frames, so that the scene's objects have had
        // time to start.
        host.StepFrames(2);

        var ninja = host.Runtime.FindFirst<ZirAudio>()!;
        Assert.NotNull(ninja.zirSpecialSkill);
        Assert.Equal(Hero2DAudioConfig.DashCues, ninja.cues.specialSkillDashAudioCue.Count);
        Assert.Equal(3, ninja.attackAudios.Count);
        Assert.NotEmpty(ninja.eventAudioList);
        var kills = new List<IDamageableDestroyedOneShotAudioPlayer>();
        host.Runtime.FindAll(kills);
        // One kill sound is expected per enemy spot, each tied to an enemy.
        Assert.Equal(Hero2DTestStage.EnemySpots.Length, kills.Count);
        Assert.All(kills, k => Assert.IsAssignableFrom<EnemyAI>(k.damageable));
        // A copy is made straight from the skill's template, so the shuriken's sound is checked
        // without an attack.
        var thrown = ninja.Owner.GetComponent<ShurikenSkill>()!.shurikenTemplate!.Instantiate();
        Assert.NotNull(thrown.GetComponent<ShurikenAudio>());
    }

    [Fact]
    public void AnAdventureStagesNinjaHasItsStateTablesAndTheStagePlaysItsMusic()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // The scene is found by name, so its place in the build list may change.
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf("Map 1_1_3D"));
        host.StepFrames(2);

        var ninja = host.Runtime.FindFirst<ZirAnimatorAudio>()!;
        Assert.NotNull(ninja.animatorStates);
        Assert.NotNull(ninja.zirSpecialSkill);
        Assert.Equal(4, ninja.attackAudios.Count);
        Assert.NotNull(ninja.cues.specialSkillStartAudioCue);
        Assert.Equal(AudioContent.StageMusicCue, host.Runtime.FindFirst<BGMusicPlayer>()!.backgroundMusic!.name);
    }
}
