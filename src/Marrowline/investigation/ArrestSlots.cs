using System.Globalization;
using Marrowline.Core;
using Marrowline.Story;

namespace Marrowline.Investigation;

/// <summary>
/// The slots of a chapter's accusation, as the arrest screen and the final report both show them: types
/// in the order they first appear, one slot per accepted evidence, numbered within a type that has more
/// than one ("Evidence 1", "Evidence 2").
/// </summary>
public static class ArrestSlots
{
    public readonly record struct Slot(MatchingEvidenceType Type, string Label, int EvidenceID);

    /// <summary>The slots of a type map (<see cref="Chapter.BuildMatchingDict"/>) in its order.</summary>
    public static List<Slot> Of(Dictionary<MatchingEvidenceType, List<int>> dict)
    {
        var slots = new List<Slot>();
        if (dict == null) return slots;
        foreach (var (type, ids) in dict)
        {
            string name = LangPack.Get(type.ToString());
            for (int i = 0; i < ids.Count; i++)
            {
                string label = ids.Count == 1 ? name : string.Format(CultureInfo.InvariantCulture, "{0} {1}", name, i + 1);
                slots.Add(new Slot(type, label, ids[i]));
            }
        }
        return slots;
    }

    /// <summary>
    /// Shows <paramref name="slots"/> on the first cells and hides the rest; with <paramref name="withEvidence"/>
    /// each shows its accepted evidence's icon (the report), else it stays empty for the player (the arrest screen).
    /// </summary>
    public static void Fill(IReadOnlyList<ArrestSelectEvidenceCell> cells, List<Slot> slots, bool withEvidence)
    {
        if (cells == null) return;
        for (int k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            if (cell == null) continue;
            if (k >= slots.Count) { cell.Hide(); continue; }
            var slot = slots[k];
            string icon = withEvidence ? EvidenceTable.GetData(slot.EvidenceID)?.IconFileName : null;
            cell.Show(slot.Type, slot.Label, icon);
        }
    }
}
