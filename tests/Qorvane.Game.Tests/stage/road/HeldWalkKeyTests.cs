using Qorvane.Engine.Input;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>A walk key held through a stage's run-in walks the hero as soon as the run-in hands over control.</summary>
public sealed class HeldWalkKeyTests
{
    [Fact]
    public void Right_held_through_the_run_in_walks_on_when_the_buttons_come_back()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            HandlePlayerStartGame3D? intro = null;
            host.RunUntil(() => (intro = host.Runtime.FindFirst<HandlePlayerStartGame3D>()) is { buttonNode.ActiveInHierarchy: false },
                LoadTimeout, "stage 1-1's run-in");
            host.Input.KeyDown(Key.Right);
            host.RunUntil(() => intro!.buttonNode!.ActiveInHierarchy, 10f, "the run-in to give the buttons back");
            var hero = intro!.playerController!.Transform;
            float handedOver = hero.Position.X;
            host.RunFor(0.5f);

            Assert.True(hero.Position.X > handedOver + 1f, $"the hero stood at {hero.Position.X:0.00} with Right held (handed over at {handedOver:0.00})");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
