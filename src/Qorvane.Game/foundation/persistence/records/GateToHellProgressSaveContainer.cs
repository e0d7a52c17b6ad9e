namespace Qorvane.Game;

/// <summary>The record of the file "GateToHellProgress": one slot per Zozo Du Dodo chapter.</summary>
public sealed class GateToHellProgressSaveContainer
{
    public GateToHellProgressChapterSaveSlot[]? gateToHellProgressChapterSaveSlots;

    public GateToHellProgressSaveContainer() { }

    public GateToHellProgressSaveContainer(GateToHellDatabase database)
    {
        var chapters = database.chapters;
        gateToHellProgressChapterSaveSlots = new GateToHellProgressChapterSaveSlot[chapters.Count];
        for (int i = 0; i < chapters.Count; i++) gateToHellProgressChapterSaveSlots[i] = new GateToHellProgressChapterSaveSlot(chapters[i]);
    }
}
