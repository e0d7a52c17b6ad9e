namespace Qorvane.Game;

/// <summary>Hides the new-content marker of the Zozo Du Dodo tab once the player opens it.</summary>
public sealed class TabButtonGateToHellNewContentBehavior : TabButtonBehavior
{
    public GateToHellDatabase? gateToHellDatabase;
    public Engine.Core.SceneObject? newContentIcon;

    public override void ApplyBehavior()
    {
        if (newContentIcon != null) newContentIcon.SetActive(false);
    }
}
