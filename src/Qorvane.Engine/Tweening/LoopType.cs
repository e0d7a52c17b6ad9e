namespace Qorvane.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Loops alternate forward and backward.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the last one ended (a spinner rotating forever).</summary>
    Incremental,
}
