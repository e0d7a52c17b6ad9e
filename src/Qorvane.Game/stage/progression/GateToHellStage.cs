namespace Qorvane.Game;

/// <summary>One Zozo Du Dodo stage; cleared since the chapter's last reset.</summary>
public sealed class GateToHellStage
{
    public bool stageCompleted;
}
