/*
 * Turns a component's lifecycle into a readable trace: each overridden hook goes through one
 * helper, which logs the call and then lets a test act from inside that hook.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

/// <summary>Writes "id:hook" for each lifecycle call into a shared list.</summary>
public sealed class Recorder : Component
{
    public List<string> Events { get; set; } = new();
    public string Id { get; set; } = "?";
    public Action<Recorder, string>? OnHook { get; set; }

    private void Note(string hook)
    {
        // Logged before the callback runs, so whatever the callback sets off appears after the
        // hook that caused it.
        Events.Add($"{Id}:{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected override void OnWake() => Note("wake");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected internal override void OnFixedStep() => Note("fixed");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}
