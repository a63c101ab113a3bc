namespace Marrowline.Engine.Animation;

/// <summary>Switches what a slot shows (null: nothing). Attachments do not blend: in a crossfade the heavier side wins.</summary>
public sealed class AttachmentTimeline : Timeline
{
    readonly float[] m_times;
    readonly string[] m_names;

    internal AttachmentTimeline(int slotIndex, float[] times, string[] names)
    {
        SlotIndex = slotIndex; m_times = times; m_names = names;
    }

    /// <summary>The slot animated, by its index in the data.</summary>
    public int SlotIndex { get; }
    /// <inheritdoc/>
    public override ReadOnlySpan<float> Times => m_times;

    /// <summary>The attachment name in force at <paramref name="time"/>.</summary>
    public string NameAt(float time) => m_names[KeyAt(m_times, time)];

    internal override void Apply(Skeleton skeleton, float time, float weight)
    {
        if (weight < 0.5f) return;
        skeleton.Slots[SlotIndex].SetAttachment(m_names[KeyAt(m_times, time)]);
    }
}
