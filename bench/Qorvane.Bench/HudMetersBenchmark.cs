using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-1 past its intro with the hero's meters live: the rage ring filling every second and two
/// effect icons counting down (a long regeneration and a long curse), and three standing enemies
/// each with two counting icons overhead. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class HudMetersBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    /// <summary>Which icons count down: none (the stage's own cost, the enemies standing bare), the enemies' alone, or the hero's too.</summary>
    public enum Icons { None, Enemies, HeroAndEnemies }

    [Params(Icons.None, Icons.Enemies, Icons.HeroAndEnemies)]
    public Icons Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
        host.RunFor(8f);
        var info = PlayerControl.Instance!.player!.PlayerInfo!;
        foreach (var name in Effects == Icons.HeroAndEnemies ? (string[])["EffectRegen", "EffectCurse"] : [])
        {
            var effect = Content.Get<EffectFactory>(name).GetEffect(info);
            effect.ApplyEffect();
            // Long enough to outlast every run; still below the endless mark, so the countdown shows.
            effect.remainingTime = 900f;
        }
        var at = PlayerControl.Instance.player.Transform.Position.X + 6f;
        for (int i = 0; i < 3; i++)
        {
            EnemyAI enemy;
            using (host.Runtime.BeginBuild()) enemy = EnemyFactory.Dagger(new System.Numerics.Vector2(at + i * 1.5f, 0f));
            // Standing still: the benchmark measures the rows, not the fight.
            enemy.Enabled = false;
            foreach (var name in Effects != Icons.None ? (string[])["EffectArmorBreak", "EffectBlind"] : [])
            {
                var effect = Content.Get<EffectFactory>(name).GetEffect(enemy.enemyInfo!);
                effect.ApplyEffect();
                effect.remainingTime = 900f;
            }
        }
        host.RunFor(2f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-1, rage ring, two hero effect icons, three enemies with two icons each")]
    public void Frame() => host.StepFrames(Frames);
}
