namespace Qorvane.Game;

/// <summary>The talent page takes no settings; the payload only names the page's type.</summary>
public sealed class SkillScreenProps : ScreenProps
{
}
