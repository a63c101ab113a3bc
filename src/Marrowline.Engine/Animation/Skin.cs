namespace Marrowline.Engine.Animation;

/// <summary>
/// A named set of attachments: slot → attachment name → attachment. A skeleton looks an attachment up in
/// its skin first and then in the data's default skin, so a skin only lists what it changes.
/// </summary>
public sealed class Skin
{
    readonly Dictionary<string, RegionAttachment>[] m_bySlot;

    internal Skin(string name, int slotCount)
    {
        Name = name;
        m_bySlot = new Dictionary<string, RegionAttachment>[slotCount];
    }

    public string Name { get; }

    internal void Add(int slotIndex, RegionAttachment attachment) =>
        (m_bySlot[slotIndex] ??= new Dictionary<string, RegionAttachment>(StringComparer.Ordinal))[attachment.Name] = attachment;

    /// <summary>The attachment of this skin for the slot and name, or null.</summary>
    public RegionAttachment Get(int slotIndex, string name)
    {
        if (name == null || (uint)slotIndex >= (uint)m_bySlot.Length) return null;
        var map = m_bySlot[slotIndex];
        return map != null && map.TryGetValue(name, out var a) ? a : null;
    }

    /// <summary>The attachments this skin has for a slot (for tools and tests).</summary>
    public IEnumerable<RegionAttachment> AttachmentsOf(int slotIndex) =>
        (uint)slotIndex < (uint)m_bySlot.Length && m_bySlot[slotIndex] != null ? m_bySlot[slotIndex].Values : Enumerable.Empty<RegionAttachment>();

    public override string ToString() => Name;
}
