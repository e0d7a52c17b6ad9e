namespace Qorvane.Engine.Skeletal;

/// <summary>What a timeline keys. Bone kinds come first, then slot kinds (see <see cref="Timeline.PropertyId"/>).</summary>
internal enum TimelineKind
{
    Rotate,
    Translate,
    Scale,
    Color,
    Attachment,
}
