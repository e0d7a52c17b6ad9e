namespace Qorvane.Game;

/// <summary>A talent node chosen on the talent page; none clears the choice.</summary>
public sealed class SkillPageUI_TalentNodeUISelectedSignal : ASignal<TalentNode?>
{
}
