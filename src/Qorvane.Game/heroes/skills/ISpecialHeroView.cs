namespace Qorvane.Game;

/// <summary>
/// The hero's body as a rage special drives it: a skeleton in 2D, a model under an animator in 3D. The
/// sequence decides when each step happens; the view only knows how its body shows it.
/// </summary>
public interface ISpecialHeroView
{
    /// <summary>The special starts: the hero steps out of play, above the darkened screen.</summary>
    void Charge();

    /// <summary>Plays the charge; calls <paramref name="charged"/> when it ends, unless the hero controller reports that itself.</summary>
    void PlayCharge(Action charged);

    /// <summary>One fixed step of the dash off screen.</summary>
    void DashStep(float dt);

    /// <summary>The slashes begin: the hero leaves the screen.</summary>
    void Vanish();

    /// <summary>
    /// The hero flies back in and plays the return: <paramref name="arrived"/> when he is back in place,
    /// <paramref name="swordDance"/> at the return's "sword_dance", <paramref name="ended"/> when the return is over.
    /// </summary>
    void Return(Action arrived, Action swordDance, Action ended);

    /// <summary>The hero stands where he left; false when there is no body to place.</summary>
    bool Land();

    /// <summary>The special is over: the hero goes back into play; the view stops listening.</summary>
    void Rest();

    /// <summary>The skill is destroyed: drops every listener the view holds.</summary>
    void Release();
}
