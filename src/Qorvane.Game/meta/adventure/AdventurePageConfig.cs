/*
 * Holds the Adventure page's tuning numbers, and ApplyTo hands a chapter card the ones that drive
 * its motion. Scales and punches are single floats here and become vectors with three equal parts
 * on the card, so 1.2 turns into (1.2, 1.2, 1.2).
 */
using System.Numerics;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The Adventure page's tuning: the chest's charge and burst, the rewards popup's fade and the chapter reveal's card motion.</summary>
public sealed class AdventurePageConfig : DataAsset
{
    public float chargeDuration;
    public float openDuration;
    public float rewardsPopupFadeDuration;
    public float completePunchScale;
    public float completeIconPunchDuration;
    public float punch;
    public float punchDuration;
    public float waitTime;
    public float breakWindUpScale;
    public float breakWindUpDuration;
    public float breakScale;
    public float breakDuration;
    public float returnDuration;

    /// <summary>
    /// Copies the values once, so a card keeps its old numbers until this runs again. The chest and
    /// popup durations are not passed on.
    /// </summary>
    public void ApplyTo(AdventureChapterVisual card)
    {
        card.completePunchScale = new Vector3(completePunchScale);
        card.completeIconPunchDuration = completeIconPunchDuration;
        card.punch = new Vector3(punch);
        card.punchDuration = punchDuration;
        card.waitTime = waitTime;
        card.breakWindUpScale = new Vector3(breakWindUpScale);
        card.breakWindUpDuration = breakWindUpDuration;
        card.breakScale = new Vector3(breakScale);
        card.breakDuration = breakDuration;
        card.returnDuration = returnDuration;
    }
}
