namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Solid contact callbacks, delivered after each physics step like <see cref="ITriggerHandler"/>'s.
/// The <see cref="Collision2D"/> is reused: read it during the call, copy what you keep. Exit carries
/// no contact points.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision2D collision) { }
    void OnCollisionStay(Collision2D collision) { }
    void OnCollisionExit(Collision2D collision) { }
}
