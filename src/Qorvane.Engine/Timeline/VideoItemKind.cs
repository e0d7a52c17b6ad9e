namespace Qorvane.Engine.Timeline;

public enum VideoItemKind
{
    /// <summary>A filled rectangle.</summary>
    Panel,
    /// <summary>A rectangle shading from the colour at the top to the second colour at the bottom.</summary>
    Gradient,
    /// <summary>A filled circle in the middle of the rectangle.</summary>
    Circle,
    /// <summary>A line of text centred in the rectangle.</summary>
    Text,
    /// <summary>A sprite stretched over the rectangle (given from code); a panel when none is set.</summary>
    Image,
}
