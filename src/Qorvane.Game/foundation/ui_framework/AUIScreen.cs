namespace Qorvane.Game;

/// <summary>The base of pages without a payload type of their own: any payload is accepted.</summary>
public abstract class AUIScreen : AUIScreen<ScreenProps>
{
}
