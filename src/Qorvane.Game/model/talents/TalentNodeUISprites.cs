namespace Qorvane.Game;

/// <summary>The code-drawn shape and icon names a node shows once it is open.</summary>
public sealed class TalentNodeUISprites
{
    public string shape = "";
    public string icon = "";
}
