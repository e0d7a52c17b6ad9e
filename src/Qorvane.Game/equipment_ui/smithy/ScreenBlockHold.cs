namespace Qorvane.Game;

/// <summary>
/// One input block held on the page manager by one animation. Taking it twice holds one block, and
/// releasing it when not held does nothing, so an owner can release on completion and again on hide
/// (an animation whose completion never comes must not leave the home scene frozen).
/// </summary>
public sealed class ScreenBlockHold
{
    private bool held;

    public bool IsHeld => held;

    public void Take()
    {
        if (held) return;
        var pages = UIManager.Instance;
        if (pages == null) return;
        held = true;
        pages.RequestScreenBlock();
    }

    public void Release()
    {
        if (!held) return;
        held = false;
        var pages = UIManager.Instance;
        if (pages != null) pages.RequestScreenUnblock();
    }

    /// <summary>Hands the block to another owner, which releases it; this one no longer holds it.</summary>
    public bool HandOver()
    {
        bool was = held;
        held = false;
        return was;
    }
}
