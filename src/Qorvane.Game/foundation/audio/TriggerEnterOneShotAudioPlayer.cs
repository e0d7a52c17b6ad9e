using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Sounds at the first trigger contact of its collider, then switches the collider off so it sounds once.</summary>
public class TriggerEnterOneShotAudioPlayer : OneShotAudioPlayer, ITriggerHandler
{
    private bool sounded;

    public void OnTriggerEnter(Collider2D other)
    {
        // Several bodies can enter in one step, before the switch-off is applied.
        if (sounded) return;
        sounded = true;
        PlayOneShotAudio();
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
    }
}
