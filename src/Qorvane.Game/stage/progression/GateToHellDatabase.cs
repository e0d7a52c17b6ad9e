using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The Zozo Du Dodo chapters with their cleared stages, saved to "GateToHellProgress".</summary>
public sealed class GateToHellDatabase : DataAsset, ISaveable
{
    private const string FileName = "GateToHellProgress";

    public List<GateToHellChapter> chapters = new();

    public void SaveToFile() => GateToHellProgressFileIO.SaveGateToHellProgress(new GateToHellProgressSaveContainer(this), FileName);

    /// <summary>Slots match chapters by position, flags match stages; surplus slots or flags are ignored.</summary>
    public void LoadFromFile()
    {
        var slots = GateToHellProgressFileIO.LoadGateToHellProgress(FileName)?.gateToHellProgressChapterSaveSlots;
        if (slots is null) return;
        for (int i = 0; i < slots.Length && i < chapters.Count; i++)
        {
            var flags = slots[i]?.stages;
            if (flags is null) continue;
            var stages = chapters[i].stages;
            for (int j = 0; j < flags.Length && j < stages.Count; j++) stages[j].stageCompleted = flags[j];
        }
    }
}
