namespace Qorvane.Game;

/// <summary>The 2D hero (and, derived, the kunoichi). For now only its death, which effect visuals check.</summary>
public class PlayerController : APlayerController
{
    private bool isDead;

    public override bool IsDead => isDead;

    public override void Die() => isDead = true;
}
