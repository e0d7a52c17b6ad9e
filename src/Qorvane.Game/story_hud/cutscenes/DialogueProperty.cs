namespace Qorvane.Game;

/// <summary>A style tag stored with a dialogue line.</summary>
public enum DialogueProperty
{
    Normal = 0,
    Long = 1,
    Strong = 2,
}
