namespace Qorvane.Game;

/// <summary>The base of panels without a payload type of their own.</summary>
public abstract class UIPanel : UIPanel<PanelProps>
{
}
