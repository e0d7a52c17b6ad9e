namespace Qorvane.Engine.UI;

/// <summary>
/// How an image is drawn beyond its colour. The one shared <see cref="Grey"/> material draws it
/// desaturated (locked buttons, unaffordable items); code tests for it by reference.
/// </summary>
public sealed class UiMaterial
{
    public static readonly UiMaterial Grey = new("Grey", greyscale: true);

    public UiMaterial(string name, bool greyscale)
    {
        Name = name;
        Greyscale = greyscale;
    }

    public string Name { get; }
    public bool Greyscale { get; }

    public override string ToString() => Name;
}
