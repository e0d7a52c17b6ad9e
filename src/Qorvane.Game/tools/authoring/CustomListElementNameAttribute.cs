using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Marks a list whose elements the inspector labels <see cref="baseName"/> and a number counted from <see cref="startIndex"/>.</summary>
public sealed class CustomListElementNameAttribute : PropertyAttribute
{
    public readonly string baseName;
    public readonly int startIndex;

    public CustomListElementNameAttribute(string baseName, int startIndex)
    {
        this.baseName = baseName;
        this.startIndex = startIndex;
    }
}
