using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;

namespace Qorvane.Game.Tests;

/// <summary>Enemies of the modes above the adventure leave the stage unless such a mode is on.</summary>
public sealed class AbTestingEnemyTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void An_experiment_enemy_stays_only_in_a_mode_above_the_adventure(int? gameMode, bool stays)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        if (gameMode is { } mode) Preferences.SetInt(AbTestingEnemy.GameModeKey, mode);
        var enemy = new SceneObject("Enemy");
        enemy.AddComponent<AbTestingEnemy>();
        host.StepFrames(2);
        Assert.Equal(stays, enemy != null);
    }
}
