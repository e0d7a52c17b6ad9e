using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The stage hub's fixture plus stage triggers laid away from the hero and moved onto it to touch it.</summary>
internal sealed class StageFlowFixture : IDisposable
{
    public const float FarX = 12f;

    public readonly StageHubFixture stage = new();

    public HeadlessHost Host => stage.Host;
    public PlayerController Hero => stage.hero;

    public StageFlowFixture Build(Action<StageFlowFixture>? place = null, Action<StageManager>? tweak = null)
    {
        stage.Build(_ => place?.Invoke(this), tweak);
        return this;
    }

    public void Dispose() => stage.Dispose();

    /// <summary>A hero-only trigger area far from the hero, carrying <typeparamref name="T"/>.</summary>
    /// <remarks><paramref name="setup"/> runs before the trigger wakes.</remarks>
    public T Trigger<T>(string name = "Trigger", float x = FarX, Action<T>? setup = null) where T : Component, new()
    {
        using (Host.Runtime.BeginBuild())
        {
            var o = new SceneObject(name) { Layer = WorldLayers.StageTrigger };
            o.Transform.Position = new Vector3(x, 1.5f, 0f);
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 3f);
            box.IsTrigger = true;
            var t = o.AddComponent<T>();
            setup?.Invoke(t);
            return t;
        }
    }

    /// <summary>Moves the trigger onto the hero and steps until the physics step has reported the contact.</summary>
    public void Touch(Component trigger, int frames = 2)
    {
        var at = Hero.Transform.Position;
        trigger.Transform.Position = new Vector3(at.X, at.Y + 1f, 0f);
        stage.world.Steps(frames);
    }

    public void Away(Component trigger, int frames = 2)
    {
        trigger.Transform.Position = new Vector3(FarX + 10f, 1.5f, 0f);
        stage.world.Steps(frames);
    }

    /// <summary>Game seconds until <paramref name="condition"/> first holds, stepping at most <paramref name="seconds"/>.</summary>
    public float Until(Func<bool> condition, float seconds) => stage.world.TimeUntil(condition, seconds);
}
