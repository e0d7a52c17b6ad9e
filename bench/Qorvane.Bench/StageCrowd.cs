using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-3 as the game builds it, with extra enemies from the stage's own templates and a hero
/// that runs back and forth swinging, so frames carry hits, sparks, popups and a moving camera.
/// Nobody dies and every enemy thinks, off-screen ones included, so each frame is the steady state.
/// </summary>
public sealed class StageCrowd : IDisposable
{
    /// <summary>Ground kinds that patrol the street; spawned round-robin.</summary>
    private static readonly string[] Kinds = ["EnemyDagger", "EnemyAxe", "EnemyMace", "EnemyBoar", "EnemySpikeShieldMan"];
    // The street and the yards from the west wall to the pit, where a spawned enemy lands on ground.
    private const float SpreadFrom = -12f, SpreadTo = 74f, StackAt = -4f;

    private readonly List<EnemyAI> enemies = new();
    private int frame;

    public StageCrowd() => Host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };

    public HeadlessHost Host { get; }
    public int StageIndex => Host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 2));
    public PlayerController3D Hero { get; private set; } = null!;

    /// <summary>Loads the stage and tops its enemies up to <paramref name="total"/>; <paramref name="stacked"/> puts the extras on one spot.</summary>
    public void Load(int total, bool stacked, bool keepAuthored = true)
    {
        Host.Runtime.Scenes.LoadNow(StageIndex);
        Host.StepFrames(2);
        enemies.Clear();
        Host.Runtime.FindAll(enemies);
        if (!keepAuthored)
        {
            foreach (var e in enemies) EngineObject.Destroy(e.Owner);
            enemies.Clear();
            Host.StepFrames(1);
        }
        int extra = total - enemies.Count;
        if (extra < 0) throw new InvalidOperationException($"stage 1-3 already holds {enemies.Count} enemies, more than {total}");
        for (int i = 0; i < extra; i++)
        {
            float x = stacked ? StackAt : SpreadFrom + (SpreadTo - SpreadFrom) * i / Math.Max(1, extra - 1);
            PrefabRegistry.Get(Kinds[i % Kinds.Length]).Instantiate(new Vector3(x, 1f, 0f), Quaternion.Identity);
        }
        Host.StepFrames(2);
        Arm();
        if (enemies.Count != total) throw new InvalidOperationException($"stage 1-3 holds {enemies.Count} enemies, not {total}");
        Host.StepFrames(120);
    }

    /// <summary>Every enemy of the loaded stage thinking and unkillable, the hero immortal.</summary>
    public void Arm()
    {
        enemies.Clear();
        Host.Runtime.FindAll(enemies);
        // Nobody falls, so the crowd stays the same size.
        StageFight.Endless(enemies);
        if (PlayerControl.CurrentHero is not PlayerController3D hero) throw new InvalidOperationException("stage 1-3 has no hero");
        Hero = hero;
        hero.isImmortal = true;
    }

    /// <summary>Frames of the hero running 2 s each way and swinging three times a second.</summary>
    public void Play(int frames) => StageFight.Play(Host, Hero, ref frame, frames);

    public int EnemyCount => enemies.Count;

    public void Dispose() => Host.Dispose();
}
