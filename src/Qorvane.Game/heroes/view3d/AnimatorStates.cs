using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The hub of the 3D hero's state machine: fans the states' enter and exit reports and the clips'
/// events out to everything that reacts to animation, each with the state's name hash, and keeps the
/// current state of the base and upper-body layers.
/// </summary>
public class AnimatorStates : Component
{
    /// <summary>The authored state machine, which names the states that report.</summary>
    public AnimatorControllerData? controllerData;
    public List<AnimationStateCallback> states = new();
    public Animator? animator;
    public int currentBaseLayerStateHash = -1;
    public int currentUpperBodyLayerStateHash = -1;

    // Named like the state reports they pass on; the lifecycle hook of the same name is not used here.
    public new event Action<AnimatorStateInfo, int>? OnStart;
    public event Action<AnimatorStateInfo, int>? OnEnd;
    public event Action<int, string>? OnEvent;

    private Action<AnimatorStateInfo, int>? enterHandler, exitHandler;

    protected override void OnWake() => HookUp();

    /// <summary>Repeats the wake-up hook-up, after the machine's callbacks were replaced (a cutscene's end).</summary>
    public void ForceAwake() => HookUp();

    protected override void OnDestroy() => Unhook();

    private void HookUp()
    {
        Unhook();
        animator = GetComponent<Animator>();
        enterHandler ??= HandleEnter;
        exitHandler ??= HandleExit;
        states = controllerData is null || animator == null ? new List<AnimationStateCallback>() : controllerData.CreateCallbacks();
        foreach (var s in states)
        {
            s.Attach(animator!);
            s.OnStart += enterHandler;
            s.OnEnd += exitHandler;
        }
    }

    private void Unhook()
    {
        foreach (var s in states)
        {
            s.OnStart -= enterHandler;
            s.OnEnd -= exitHandler;
            s.Detach();
        }
    }

    private void HandleEnter(AnimatorStateInfo info, int layer)
    {
        if (info.ShortNameHash == UtilsFunc.defaultAnimatorBaseLayerStateHash) return;
        if (layer == 0) currentBaseLayerStateHash = info.ShortNameHash;
        else currentUpperBodyLayerStateHash = info.ShortNameHash;
        OnStart?.Invoke(info, layer);
    }

    private void HandleExit(AnimatorStateInfo info, int layer)
    {
        if (info.ShortNameHash == UtilsFunc.defaultAnimatorBaseLayerStateHash
            || info.ShortNameHash == UtilsFunc.defaultAnimatorUpperBodyLayerStateHash) return;
        if (layer == 1) currentUpperBodyLayerStateHash = -1;
        OnEnd?.Invoke(info, layer);
    }

    /// <summary>What the clips' events call: delivered once per layer that has a current state, with that state's hash.</summary>
    public void OnStateEvent(string eventName)
    {
        if (currentBaseLayerStateHash != -1) OnEvent?.Invoke(currentBaseLayerStateHash, eventName);
        if (currentUpperBodyLayerStateHash != -1) OnEvent?.Invoke(currentUpperBodyLayerStateHash, eventName);
    }

    public void DebugEvent(string text) => Log.Info(text);

    /// <summary>A development aid for pausing at a frame; there is no editor to pause, so it only logs.</summary>
    public void BreakEvent() => Log.Info($"{Owner.Name}: animation break event.");
}
