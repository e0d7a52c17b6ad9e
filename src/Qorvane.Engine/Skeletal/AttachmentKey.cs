namespace Qorvane.Engine.Skeletal;

/// <summary>Shows the named attachment from this time on; null hides the slot.</summary>
public sealed class AttachmentKey
{
    public float Time { get; set; }
    public string? Name { get; set; }
}
