/*
 * Adds a canvas, a loot container, a scene loader and the gameplay signal hub to a
 * StageFlowFixture, so story pieces can run without a screen. Build makes these first, then lets
 * the caller place its own pieces, and last gives the stage hub rules that answer from this
 * fixture. Canvas, loot and hub are null until Build has run, so the helpers that use them must
 * come after it. Disposing the fixture disposes the stage beneath it.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Timeline;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>A headless stage with its hub and 2D hero, a loot container and a canvas, for the story pieces.</summary>
internal sealed class StoryFixture : IDisposable
{
    public readonly StageFlowFixture flow = new();
    public Transform canvas = null!;
    public GameplayItemCollectedContainer loot = null!;
    public ScriptableSignalHub hub = null!;
    /// <summary>
    /// Read afresh through ReplayRules at each query, so a test can change it after Build.
    /// </summary>
    public bool replay;

    public HeadlessHost Host => flow.Host;
    public PlayerController Hero => flow.Hero;

    public StoryFixture Build(Action<StoryFixture>? place = null)
    {
        flow.Build(_ =>
        {
            // This scope closes before the hub is fetched and the caller's pieces are placed in a
            // second one, so the callback can count on canvas, loot and hub.
            using (Host.Runtime.BeginBuild())
            {
                canvas = new SceneObject("Canvas").AddComponent<Canvas>().Transform;
                loot = new SceneObject("Loot").AddComponent<GameplayItemCollectedContainer>();
                // Opened through the scene flow, whose launch routing stays off here.
                var flowObject = new SceneObject("SceneFlow");
                flowObject.AddComponent<SceneLoadHandler>().Enabled = false;
            }
            hub = Content.Get<ScriptableSignalHub>(StoryPanelsBuilder.GameplayHub);
            using (Host.Runtime.BeginBuild()) place?.Invoke(this);
        }, stageHub =>
        {
            var rules = stageHub.Owner.AddComponent<ReplayRules>();
            rules.fixture = this;
            stageHub.config = rules;
        });
        return this;
    }

    public void Dispose() => flow.Dispose();

    public void Seconds(float s) => Host.RunFor(s);

    public static Item Item(string name) => Content.Get<Item>(name);

    public static List<ItemSlot> Slots(params (string Item, int Amount)[] slots)
    {
        // Keeps the order given and does not merge repeated items. With no arguments the list is
        // empty, not null.
        var list = new List<ItemSlot>();
        foreach (var (item, amount) in slots) list.Add(new ItemSlot(Item(item), amount));
        return list;
    }

    /// <summary>A reward handler with its panel; <paramref name="withHub"/> makes it the stage's panel that boss rewards reach.</summary>
    public StoryRewardsUIHandler Rewards(List<ItemSlot> rewards, bool withHub = false)
    {
        var handler = new SceneObject("Rewards").AddComponent<StoryRewardsUIHandler>();
        handler.rewardList = rewards;
        // With the hub, a test can reach the panel by dispatching a signal. Without it, the test
        // calls OnShowRewardScreen on the handler itself.
        if (withHub) handler.scriptableSignalHub = hub;
        StoryPanelsBuilder.BuildRewardPanel(canvas, handler);
        return handler;
    }

    /// <summary>A timeline of <paramref name="seconds"/> with one shown object, on its own player.</summary>
    public static CutscenePlayer Timeline(float seconds)
    {
        var shown = new SceneObject("Shown");
        // Starts hidden, so that only the track shows it. The track finds it by the path /Shown,
        // which must match the object's name, and its one clip spans the whole timeline, 0 to 3 s
        // for Timeline(3f).
        shown.SetActive(false);
        var timeline = new CutsceneTimeline { name = "Fixture", duration = seconds };
        timeline.Add(new ActivationTrack { name = "Shown", target = "/Shown" }).clips.Add(new ActivationClip(0f, seconds));
        var player = new SceneObject("Cutscene").AddComponent<CutscenePlayer>();
        player.Timeline = timeline;
        return player;
    }

    public int Owned(string item) => loot.ItemCount(Item(item));

    /// <summary>
    /// Takes the place of the stage's own rules: completion follows the fixture's flag, and the
    /// empty overrides keep a won, lost or retried stage from doing anything further through its
    /// config.
    /// </summary>
    private sealed class ReplayRules : StageManagerConfig
    {
        public StoryFixture fixture = null!;
        public override bool StageCompleted => fixture.replay;
        public override void LoadStageMission(int chapterIndex, int stageIndex) { }
        public override void EndStage() { }
        public override void OnPlayerDead() { }
        public override void LoseStage() { }
        public override void LoadNextStage() { }
        public override void RetryStage() { }
    }
}
