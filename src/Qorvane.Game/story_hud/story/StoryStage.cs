/*
 * Place builds the stage's own reward panel, then links the components found on each
 * StoryPlacement, and last gives the hero its cutscene steering. Links are resolved by object name
 * through Find, which warns and yields null on a miss, so a bad name costs one link and not the
 * whole setup. Player hands out one CutscenePlayer per timeline name, which lets a reward place
 * and a trigger on the same timeline share it.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game;

/// <summary>
/// Wires a stage's story once its HUD exists: the stage's reward panel (boss rewards reach it through the
/// page hub), the reward places, timeline triggers and smith placed by the layout, and the hero's
/// cutscene steering.
/// </summary>
public static class StoryStage
{
    public const string CutscenePrefix = "Cutscene ";

    public static void Place(Transform canvas, APlayerController? hero)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return;
        var stagePanel = new SceneObject("StageStoryRewards").AddComponent<StoryRewardsUIHandler>();
        stagePanel.scriptableSignalHub = StoryPanelsBuilder.Hub();
        // Without the hub the panel is still built, but its OnStart then adds no listener, so
        // reward requests sent through the hub do not open it.
        if (stagePanel.scriptableSignalHub == null) Log.Error($"The stage's reward panel has no page hub: the content asset '{StoryPanelsBuilder.GameplayHub}' is missing");
        StoryPanelsBuilder.BuildRewardPanel(canvas, stagePanel);

        var placements = new List<StoryPlacement>();
        // Inactive placements are included, so pieces that are switched on later are linked too.
        runtime.FindAll(placements, includeInactive: true);
        foreach (var p in placements)
        {
            if (p.GetComponent<StoryRewardsUIHandler>() is { } rewards) Rewards(p, rewards, canvas);
            if (p.GetComponent<BlacksmithAnimation>() is { } smith) Smith(p, smith);
            if (p.GetComponentInChildren<HandleVideoInGame>(true) is { } opening && opening.cutscene != null) opening.cutscene.Timeline = p.timeline;
        }
        // Triggers after the reward places, so a skip finds their panels.
        foreach (var p in placements)
            if (p.GetComponent<ActiveCutScene>() is { } trigger) Trigger(p, trigger, canvas);

        // A hero that already has the steering keeps it untouched. Otherwise the dialogues are
        // copied into an array here, and ones created afterwards are not in it.
        if (hero != null && hero.GetComponent<PlayerCutSceneNew>() == null)
        {
            var steering = hero.Owner.AddComponent<PlayerCutSceneNew>();
            var dialogues = new List<DialogueCutscene>();
            runtime.FindAll(dialogues, includeInactive: true);
            steering.dialogues = dialogues.ToArray();
            steering.animator = hero.GetComponentInChildren<Engine.Animation.Animator>(true);
        }
    }

    /// <summary>
    /// These links must be set before the handler's OnStart, which subscribes to the dialogue and
    /// the player once. A panel that is already linked is kept.
    /// </summary>
    private static void Rewards(StoryPlacement p, StoryRewardsUIHandler rewards, Transform canvas)
    {
        if (rewards.storyRewardsUI == null) StoryPanelsBuilder.BuildRewardPanel(canvas, rewards);
        if (p.dialogue.Length > 0) rewards.dialogueCutscene = Find<BaseCutscene>(p, p.dialogue);
        if (p.timeline != null) rewards.cutSceneMap = Player(p);
    }

    private static void Smith(StoryPlacement p, BlacksmithAnimation smith)
    {
        // An empty name means no conversation was asked for, so it returns before Find would log a
        // warning.
        if (p.dialogue.Length == 0) return;
        var talk = Find<BaseCutscene>(p, p.dialogue);
        if (talk == null) return;
        smith.baseCutscene = talk;
        // The conversation opens only when the hero has reached the smith.
        smith.activeCutscene = talk.GetComponent<Engine.Physics2D.BoxCollider2D>();
        if (smith.activeCutscene != null) smith.activeCutscene.Enabled = false;
    }

    private static void Trigger(StoryPlacement p, ActiveCutScene trigger, Transform canvas)
    {
        trigger.cutsceneTimeline = Player(p);
        if (p.rewards.Length > 0) trigger.storyRewardsUI = Find<StoryRewardsUIHandler>(p, p.rewards);
        // The skip button needs a player to act on, so a skippable placement without a timeline
        // gets none.
        if (!p.skippable || trigger.cutsceneTimeline == null) return;
        var skip = StoryPanelsBuilder.BuildSkip(canvas);
        skip.cutsceneTimeline = trigger.cutsceneTimeline;
        trigger.skipCutSceneButton = skip;
    }

    /// <summary>The player of the piece's timeline, on its own object: a trigger switches itself off when it plays.</summary>
    public static CutscenePlayer? Player(StoryPlacement p)
    {
        if (p.timeline == null) return null;
        var name = CutscenePrefix + p.timeline.name;
        var runtime = p.Runtime;
        // For a timeline named "Intro", the first call creates "Cutscene Intro" and a later one
        // finds it by that path. Timelines with equal names would share the first one's player, so
        // names must differ within a stage.
        if (runtime.FindByPath("/" + name) is { } existing && existing.GetComponent<CutscenePlayer>() is { } shared) return shared;
        var player = new SceneObject(name).AddComponent<CutscenePlayer>();
        player.Timeline = p.timeline;
        return player;
    }

    /// <summary>
    /// A missing object and an object without a T end alike, in a warning and null, so callers must
    /// accept null.
    /// </summary>
    private static T? Find<T>(StoryPlacement p, string name) where T : class
    {
        var found = p.Runtime.FindByPath("/" + name);
        var component = found != null ? found.GetComponent<T>() : null;
        if (component == null) Log.Warning($"{p.Owner.Name}: no '{name}' with a {typeof(T).Name} in the stage; the link is left out.");
        return component;
    }
}
