namespace Qorvane.Engine.Rendering;

/// <summary>The last step of a drawn colour: an opacity applied, and desaturated for greyed things.</summary>
internal static class ColorShade
{
    public static Color Apply(Color c, float alpha, bool grey)
    {
        c = c.WithAlpha(c.A * alpha);
        if (!grey) return c;
        float y = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return new Color(y, y, y, c.A);
    }
}
