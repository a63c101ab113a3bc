/*
 * Reads the shipped profile and language tables as raw tab-separated text and checks the words
 * chosen for each person. Profiles() and Langs() turn the files into dictionaries keyed by column
 * name, and both tests walk the profile rows, looking up the keyed columns in the language table.
 * Faults are gathered in a list and asserted at the end, so one run reports every bad cell.
 */
using System.Text.RegularExpressions;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Content;

/// <summary>
/// The words of the shipped profile sheets that change with a person's sex: a text key ending in "_M"
/// is the form for a man, one ending in "_F" the form for a woman.
/// </summary>
public class ShippedProfileTextTests
{
    static readonly string[] KeyedColumns = { "Gender", "EyeColor", "HairColor", "Job", "MaritalStatus", "FamilyRelations", "CriminalHistory", "Uniqueness", "Other" };

    /// <summary>
    /// Maps the text key in the Gender column to the ending that the person's other keys must
    /// carry.
    /// </summary>
    static readonly Dictionary<string, string> SexSuffix = new(StringComparer.Ordinal) { ["PfMale"] = "_M", ["PfFemale"] = "_F" };

    static List<Dictionary<string, string>> Profiles()
    {
        string[] lines = File.ReadAllLines(Path.Combine(RepoPaths.Content, "tables", "Profiles.tsv")).Where(l => l.Length > 0).ToArray();
        string[] header = lines[0].Split('\t');
        return lines.Skip(1).Select(l =>
        {
            string[] cells = l.Split('\t');
            // A row with fewer cells than the header gets empty strings for the missing columns,
            // so a lookup by column name still works.
            return header.Select((h, i) => (h, v: i < cells.Length ? cells[i] : "")).ToDictionary(p => p.h, p => p.v, StringComparer.Ordinal);
        }).ToList();
    }

    /// <summary>Langs.tsv: key → the texts by language column name.</summary>
    static Dictionary<string, Dictionary<string, string>> Langs()
    {
        string[] lines = File.ReadAllLines(Path.Combine(RepoPaths.Content, "Langs.tsv")).Where(l => l.Length > 0).ToArray();
        string[] header = lines[0].Split('\t');
        var table = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (string line in lines.Skip(1))
        {
            string[] cells = line.Split('\t');
            // Cell 0 is the key, so the header is shifted by one: the language at header position
            // 1 takes cell 1. A key that occurs twice keeps its last row.
            table[cells[0]] = header.Skip(1).Select((h, i) => (h, v: i + 1 < cells.Length ? cells[i + 1] : ""))
                .ToDictionary(p => p.h, p => p.v, StringComparer.Ordinal);
        }
        return table;
    }

    [Fact]
    public void Every_profile_takes_the_form_of_a_word_for_its_persons_sex()
    {
        var langs = Langs();
        var faults = new List<string>();
        foreach (var row in Profiles())
        {
            string who = "Profiles " + row["ID"] + " (" + row["Name_ENG"] + ")";
            // Without a known sex there is no ending to compare with, so the rest of the row is
            // skipped.
            if (!SexSuffix.TryGetValue(row["Gender"], out string sex)) { faults.Add(who + " has no sex: " + row["Gender"]); continue; }
            foreach (string column in KeyedColumns)
            {
                string key = row[column];
                // The stem is the key without its two-character ending: PfTall_M gives PfTall,
                // while PfTall itself gives null and counts as a neutral word.
                string stem = key.EndsWith("_M", StringComparison.Ordinal) || key.EndsWith("_F", StringComparison.Ordinal) ? key[..^2] : null;
                if (stem == null)
                {
                    // A word with forms for each sex must be taken in one of them.
                    if (langs.ContainsKey(key + "_M") || langs.ContainsKey(key + "_F")) faults.Add(who + " " + column + " takes " + key + " without its form for the sex");
                    continue;
                }
                if (!key.EndsWith(sex, StringComparison.Ordinal)) faults.Add(who + " " + column + " takes " + key + ", the other sex's form");
                // Both forms must exist, even the one this person does not use, so that a stem is
                // never translated for one sex only.
                foreach (string form in new[] { stem + "_M", stem + "_F" })
                    if (!langs.ContainsKey(form)) faults.Add(who + " " + column + ": Langs lacks " + form);
            }
            foreach (string column in new[] { "EyeColor", "HairColor" })
                if (row[column] == "PfNone") faults.Add(who + " " + column + " names no colour");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("KOR")]
    [InlineData("ENG")]
    [InlineData("JPN")]
    [InlineData("CHI_S")]
    [InlineData("CHI_T")]
    [InlineData("THA")]
    [InlineData("ESP")]
    [InlineData("ITA")]
    [InlineData("GER")]
    public void No_profile_word_hedges_between_the_sexes_with_a_slash(string language)
    {
        var langs = Langs();
        // Matches a slash with a letter of any script directly on both sides: "he/she" is caught,
        // "24/7" and "he / she" are not.
        var hedge = new Regex(@"\p{L}/\p{L}");
        var faults = new List<string>();
        // A key that the language table lacks is passed over here, as there is no text to search.
        foreach (var row in Profiles())
            foreach (string column in KeyedColumns)
                if (langs.TryGetValue(row[column], out var texts) && hedge.IsMatch(texts[language]))
                    faults.Add("Profiles " + row["ID"] + " " + column + ": " + texts[language]);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
