namespace Qorvane.Game;

/// <summary>
/// A debuff that holds the stage hero's controls while it runs. The hold is counted on the input
/// facade and released exactly once, so overlapping control debuffs never release each other.
/// </summary>
public abstract class ControlDebuff<T> : Effect<T> where T : EffectData
{
    public PlayerControl? playerControl;

    private bool holding;

    public override bool IsDebuff() => true;

    /// <summary>Whether the hold covers movement as well as skills.</summary>
    protected virtual bool HoldsMovement => true;

    protected void Hold(bool cancelMove)
    {
        playerControl = PlayerControl.Instance;
        if (holding || playerControl == null) return;
        holding = true;
        if (HoldsMovement) playerControl.HoldControl(true, cancelMove);
        else playerControl.HoldSkills(true);
    }

    protected void Release(bool cancelMove)
    {
        if (!holding) return;
        holding = false;
        if (playerControl == null) return;
        if (HoldsMovement) playerControl.HoldControl(false, cancelMove);
        else playerControl.HoldSkills(false);
    }

    protected override void OnEffectEnd()
    {
        Release(cancelMove: true);
        base.OnEffectEnd();
    }

    public override string GetInDepthDescription() => FillPlaceholder(data.inDepthDescription, "<duration>", data.Duration);
}
