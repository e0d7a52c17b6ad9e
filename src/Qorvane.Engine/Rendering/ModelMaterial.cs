namespace Qorvane.Engine.Rendering;

/// <summary>A material slot of a 3D model ("clothes", "skin", "katana"...): parts name one, code may override its colour.</summary>
public sealed class ModelMaterial
{
    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;
}
