namespace Qorvane.Game;

/// <summary>The 3D hero of the adventure chapters. For now only its death, which ending effects check.</summary>
public class PlayerController3D : APlayerController
{
    private bool isDead;

    public override bool IsDead => isDead;

    public override void Die() => isDead = true;
}
