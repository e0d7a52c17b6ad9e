/*
 * Lights the hero for fireflyDuration seconds of game time. A collider tagged Player entering the
 * trigger creates the light under the hero and shows a rising text; OnUpdate then counts down,
 * destroys the light and clears lightStarted, which lets a later touch start over. Touches made
 * while lightStarted is set are ignored and do not extend the time.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A firefly that lends the hero a light for a while; it stays and can be taken again later.</summary>
public class PickupableFirefly : Component, ITriggerHandler
{
    public const string PickedUpText = "Picked up Firefly";
    public static readonly Vector3 PopupOffset = new(1f, 1f, 1f);
    public const float PopupRise = 0.75f, PopupSeconds = 1f;

    public Prefab? debugText;
    public Prefab? lightTemplate;
    public float fireflyDuration;
    public SceneObject? currentFireflyLight;
    public bool lightStarted;
    public float fireflyDurationDelta;

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.Owner.Tag != "Player" || lightStarted || lightTemplate == null) return;
        // The light hangs from the object that holds the body, so it follows the whole hero even
        // when a child's collider made the contact.
        var hero = other.AttachedBody != null ? other.AttachedBody.Owner : other.Owner;
        currentFireflyLight = lightTemplate.Instantiate(hero.Transform);
        lightStarted = true;
        fireflyDurationDelta = fireflyDuration;
        ShowPopup();
    }

    private void ShowPopup()
    {
        if (debugText == null) return;
        var at = Transform.Position + PopupOffset;
        var popup = debugText.Instantiate(at, Quaternion.Identity);
        var label = popup.GetComponentInChildren<WorldLabel>();
        if (label != null)
        {
            label.Text = PickedUpText;
            label.Color = Color.Green;
        }
        // The popup is destroyed when its rise completes, one second after it appears; otherwise
        // every pickup would leave a label in the scene.
        Tweens.MoveY(popup.Transform, at.Y + PopupRise, PopupSeconds).OnComplete(() => Destroy(popup));
        Tweens.Scale(popup.Transform, 1f, PopupSeconds);
    }

    protected override void OnUpdate()
    {
        if (!lightStarted) return;
        fireflyDurationDelta -= Time.DeltaTime;
        if (fireflyDurationDelta > 0f) return;
        Destroy(currentFireflyLight);
        currentFireflyLight = null;
        fireflyDurationDelta = fireflyDuration;
        lightStarted = false;
    }
}
