namespace Qorvane.Engine.Core;

/// <summary>Where an engine system runs in the frame. The order of the members is the frame order.</summary>
public enum FramePhase
{
    /// <summary>Before any component call: input sampling, scripted input.</summary>
    Input,
    /// <summary>Once per fixed step, after the components' fixed-step calls: physics and contacts.</summary>
    FixedStep,
    /// <summary>After per-frame calls and routines: animation and skeletal evaluation with events.</summary>
    Animation,
    /// <summary>After late update, before tweens.</summary>
    AfterLateUpdate,
    /// <summary>Tweens and other presentation drivers.</summary>
    Tweens,
    /// <summary>After tweens: the camera rig writes the camera last, adding what the game moved it by.</summary>
    Camera,
    /// <summary>Drawing.</summary>
    Draw,
    /// <summary>After end-of-frame routines.</summary>
    EndOfFrame,
}
