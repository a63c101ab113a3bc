namespace Marrowline.Engine.Animation;

/// <summary>A slot of a built skeleton: what it shows now and its colour this frame.</summary>
public sealed class Slot
{
    RegionAttachment m_setupAttachment;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data; Bone = bone; Skeleton = skeleton;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }

    // Channels apart so timelines can add weighted changes in place.
    internal float R, G, B, A;

    /// <summary>The tint this frame (set-up colour unless a colour timeline changed it).</summary>
    public Color Color
    {
        get => new(R, G, B, A);
        set { R = value.R; G = value.G; B = value.B; A = value.A; }
    }

    /// <summary>The name asked for (kept across skins even where the skin lacks it); null: nothing.</summary>
    public string AttachmentName { get; private set; }

    /// <summary>What the slot draws, from the skeleton's skin or the default skin; null: nothing.</summary>
    public RegionAttachment Attachment { get; private set; }

    /// <summary>Shows the attachment of that name from the skin (or the default skin); null shows nothing.</summary>
    public void SetAttachment(string name)
    {
        if (string.Equals(name, AttachmentName, StringComparison.Ordinal)) return;
        AttachmentName = name;
        Attachment = Skeleton.GetAttachment(Data.Index, name);
    }

    /// <summary>Set-up colour and attachment.</summary>
    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentName = Data.AttachmentName;
        Attachment = m_setupAttachment;
    }

    // After a skin change: the set-up attachment and the current one come from the new skin.
    internal void ResolveAttachments()
    {
        m_setupAttachment = Skeleton.GetAttachment(Data.Index, Data.AttachmentName);
        Attachment = Skeleton.GetAttachment(Data.Index, AttachmentName);
    }

    internal void InitialiseAttachment()
    {
        AttachmentName = Data.AttachmentName;
        ResolveAttachments();
    }

    public override string ToString() => Data.Name;
}
