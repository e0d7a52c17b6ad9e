namespace Qorvane.Engine.Rendering;

/// <summary>A picture the renderer holds, made from a PNG file or from pixels generated in code.</summary>
public sealed class Texture
{
    internal Texture(int id, int width, int height, string name)
    {
        Id = id;
        Width = width;
        Height = height;
        Name = name;
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public string Name { get; }
}
