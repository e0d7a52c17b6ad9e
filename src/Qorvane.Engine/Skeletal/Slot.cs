using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>A slot of a skeleton: the colour and attachment it shows now.</summary>
public sealed class Slot
{
    private readonly Skeleton skeleton;
    private string? attachmentName;
    private Color color;
    // Untouched since the last reset: still the setup colour and attachment, so the reset skips it.
    private bool offSetup = true, listed;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        this.skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Touch();
        }
    }

    public Attachment? Attachment { get; private set; }
    public string? AttachmentName => attachmentName;

    /// <summary>Shows the named attachment of the current skin (or the default skin); null hides the slot.</summary>
    public void SetAttachmentName(string? name)
    {
        // Animations set the same name string every frame: compare references first, look up only on a change.
        if (ReferenceEquals(name, attachmentName) && (name is null || Attachment is not null)) return;
        Touch();
        attachmentName = name;
        Attachment = name is null ? null : skeleton.ResolveAttachment(Data.Index, name);
    }

    internal void Refresh() => Attachment = attachmentName is null ? null : skeleton.ResolveAttachment(Data.Index, attachmentName);

    public void SetToSetupPose()
    {
        if (!offSetup) return;
        color = Data.Color;
        SetAttachmentName(Data.AttachmentName);
        offSetup = false;
    }

    private void Touch()
    {
        if (offSetup) return;
        offSetup = true;
        if (listed) return;
        listed = true;
        skeleton.MovedOffSetup(this);
    }

    /// <summary>The skeleton's reset, which visits only the slots it was told have changed.</summary>
    internal void ResetListed()
    {
        listed = false;
        SetToSetupPose();
    }

    public override string ToString() => Name;
}
