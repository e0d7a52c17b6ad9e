namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Trigger callbacks, delivered after each physics step to every component (disabled ones too) on the
/// object of a trigger pair's collider, and on its rigid body's object when that is another one.
/// Enter and exit come once per overlap; stay comes every fixed step in between. The other collider
/// of an exit may already be destroyed (it then compares equal to null). Implement only what you use.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider2D other) { }
    void OnTriggerStay(Collider2D other) { }
    void OnTriggerExit(Collider2D other) { }
}
