namespace Qorvane.Game.Tests;

/// <summary>A 3D hero that writes down every input the facade forwards, with a settable rage.</summary>
internal sealed class RecordingHero : PlayerController3D
{
    public readonly List<string> calls = new();
    public int rage;

    public override int IndexAngry => rage;
    public override void OnAttack() => calls.Add("attack");
    public override void OnJump() => calls.Add("jump");
    public override void OnMove(float direction) => calls.Add($"move {direction}");
    public override void OnSkill(int skillIndex) => calls.Add($"skill {skillIndex}");

    public override bool OnSpecialSkill()
    {
        calls.Add("special");
        return true;
    }
}
