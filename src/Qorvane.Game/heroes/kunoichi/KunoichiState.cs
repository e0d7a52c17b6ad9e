namespace Qorvane.Game;

/// <summary>The kunoichi's state table: the 2D hero's, with her walk and her swings at their authored speed.</summary>
public sealed class KunoichiState : PlayerState
{
    public override void InfoState()
    {
        base.InfoState();
        // A time scale of 0 plays at 1: her walk is not sped up as his is.
        Retime(State.Move, 0f);
        Retime(State.Attack, 0f);
    }

    private void Retime(State state, float timeScale)
    {
        var info = GetStateInfo(state);
        info.timeScale = timeScale;
        SetStateInfo(state, info);
    }
}
