using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A filter tag: items and shop offers list the tags they carry, and lists filter by tag identity.</summary>
public sealed class ItemFilter : DataAsset
{
}
