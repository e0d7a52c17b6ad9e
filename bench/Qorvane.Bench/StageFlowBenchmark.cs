using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-2 as the game builds it, with its flow props: the end trigger, the enemy wave with its
/// barrier switch, and the dialogue cutscene. "waiting" is a line of the dialogue fully shown with its
/// tap hint blinking; "armed" is after the conversation, the hero standing with the wave and the end
/// trigger armed and the switch counting.
/// </summary>
[MemoryDiagnoser]
public class StageFlowBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private DialogueCutscene cutscene = null!;

    [Params("waiting", "armed")]
    public string State { get; set; } = "armed";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 1)));
        host.RunUntil(() => host.Runtime.FindByPath("/DialogueCutscene") is { } o && o.GetComponent<DialogueCutscene>() is { textRoutineIsRunning: false, currentDialogueItemIndex: 0 } c
            && c.cutsceneUI != null && c.cutsceneUI.Owner.ActiveSelf, 20f, "the dialogue's first line shown whole");
        cutscene = host.Runtime.FindByPath("/DialogueCutscene")!.GetComponent<DialogueCutscene>()!;
        if (State == "armed")
        {
            while (cutscene.Owner.ActiveSelf)
            {
                cutscene.OnNextDialogueItem();
                host.StepFrames(1);
            }
        }
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-2 with its flow props")]
    public void Frame() => host.StepFrames(Frames);
}
