namespace Marrowline.Engine.Animation;

/// <summary>Sets a slot's colour (absolute RGBA, not relative to the set-up colour).</summary>
public sealed class ColorTimeline : CurveTimeline
{
    internal ColorTimeline(int slotIndex, float[] times, float[] values, CurveType[] curves, float[] bezier)
        : base(4, times, values, curves, bezier) => SlotIndex = slotIndex;

    /// <summary>The slot animated, by its index in the data.</summary>
    public int SlotIndex { get; }

    internal override void Apply(Skeleton skeleton, float time, float weight)
    {
        Locate(time, out int key, out float p);
        var slot = skeleton.Slots[SlotIndex];
        var setup = slot.Data.Color;
        // A weighted change from the set-up colour: alone it lands on the key's colour, and two
        // weighted timelines of a crossfade blend between their colours.
        slot.R += (Value(key, 0, p) - setup.R) * weight;
        slot.G += (Value(key, 1, p) - setup.G) * weight;
        slot.B += (Value(key, 2, p) - setup.B) * weight;
        slot.A += (Value(key, 3, p) - setup.A) * weight;
    }
}
