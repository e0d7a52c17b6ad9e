namespace Qorvane.Game;

/// <summary>A back handler bound to the page that was on top when it was registered.</summary>
public sealed class ScreenBackAction
{
    public readonly PageID pageID;
    public readonly Action? backAction;

    public ScreenBackAction(PageID pageID, Action? backAction)
    {
        this.pageID = pageID;
        this.backAction = backAction;
    }
}
