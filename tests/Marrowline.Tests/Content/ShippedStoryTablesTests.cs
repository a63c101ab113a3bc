/*
 * Loads the shipped story tables as the game does at start-up and checks that ids, text keys,
 * index cells and parallel arrays agree across them. The constructor fills the static tables and
 * the set of text keys; each test then walks the rows and passes single cells to Exists, Pair or
 * Key, which add a line to a shared list when a cell is wrong. NoFaults turns that list into one
 * failure at the end. Two tests also read raw table files, for cells they check as text, and one
 * compares stages with the spot file.
 */
using System.Globalization;
using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Content;

/// <summary>
/// The story tables the game ships, loaded through the real start-up path and checked against each
/// other, the text table and the stage spot file.
/// </summary>
public sealed class ShippedStoryTablesTests : IDisposable
{
    readonly HeadlessHost m_host;
    readonly bool m_loaded;
    /// <summary>
    /// The first column of Langs.tsv, read straight from the file and compared by exact case, so a
    /// key that differs in one capital counts as missing.
    /// </summary>
    readonly HashSet<string> m_langKeys;

    /// <summary>
    /// Static state is cleared first, and the content root must be set before LoadStaticDatas can
    /// find the tables. The load result is stored so that a test can report it with the loader's
    /// own message.
    /// </summary>
    public ShippedStoryTablesTests()
    {
        GameTestReset.All();
        m_host = new HeadlessHost();
        m_host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        m_loaded = MWUser.LoadStaticDatas();
        m_langKeys = File.ReadLines(Path.Combine(RepoPaths.Content, "Langs.tsv"))
            .Skip(1)
            .Select(line => line.Split('\t')[0])
            .ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// Clears the static tables again, since they would otherwise stay filled for later tests.
    /// </summary>
    public void Dispose() => GameTestReset.All();

    static string Where(string table, int id, string column) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", table, id, column);

    /// <summary>
    /// The caller does the lookup and passes its outcome, so this one method serves every table;
    /// target is used only in the message.
    /// </summary>
    static void Exists(List<string> faults, bool found, string where, int target)
    {
        if (!found) faults.Add(where + " names " + target.ToString(CultureInfo.InvariantCulture) + ", which does not exist");
    }

    /// <summary>
    /// A word cell holds the first and last id of a run. With {101, 104} each id that WordRange.Ids
    /// gives must be a CharacterWords row; {101, 101} is a valid run, {104, 101} is not, and an
    /// array of any other length is a fault. A null cell is a fault unless allowEmpty is set.
    /// </summary>
    static void Pair(List<string> faults, int[] cell, string where, bool allowEmpty)
    {
        if (cell == null) { if (!allowEmpty) faults.Add(where + " is empty"); return; }
        if (cell.Length != 2 || cell[0] > cell[1]) { faults.Add(where + " is no first/last pair"); return; }
        foreach (int wordId in WordRange.Ids(cell))
            Exists(faults, CharacterWordTable.GetData(wordId) != null, where, wordId);
    }

    /// <summary>
    /// An empty key passes, because many text cells are optional. A caller whose cell must be
    /// filled has to check that itself, as the profile columns do.
    /// </summary>
    void Key(List<string> faults, string key, string where)
    {
        if (!string.IsNullOrEmpty(key) && !m_langKeys.Contains(key)) faults.Add(where + " names text key \"" + key + "\", which Langs lacks");
    }

    /// <summary>
    /// Failing once at the end lets a single run list every broken cell of the test.
    /// </summary>
    static void NoFaults(List<string> faults) => Assert.True(faults.Count == 0, string.Join("\n", faults));

    [Fact]
    public void The_shipped_tables_load_without_error()
    {
        // Checked first, because empty tables after a failed load would only hide the loader's
        // message.
        Assert.True(m_loaded, MWUser.StaticDataError);
        Assert.NotEmpty(ChapterTable.Datas);
        Assert.NotEmpty(StageTable.Datas);
        Assert.NotEmpty(EvidenceTable.Datas);
        Assert.NotEmpty(CharacterTable.Datas);
        Assert.NotEmpty(CharacterWordTable.Datas);
        Assert.NotEmpty(QuestionTable.Datas);
        Assert.NotEmpty(WebtoonTable.Datas);
    }

    [Fact]
    public void Chapters_name_only_existing_rows_and_keys()
    {
        var faults = new List<string>();
        foreach (var c in ChapterTable.Datas)
        {
            // Binds the table name and row id, so the checks below need to name just the column.
            string W(string column) => Where("Chapters", c.id, column);
            // A null array stands for an empty cell and is read as no ids, here and in the other
            // optional lists.
            foreach (int s in c.StageIDs ?? Array.Empty<int>()) Exists(faults, StageTable.GetData(s) != null, W("StageIDs"), s);
            foreach (int t in c.TimeLineIDs ?? Array.Empty<int>()) Exists(faults, TimeLineTable.GetData(t) != null, W("TimeLineIDs"), t);
            foreach (int e in c.MatchingEvidenceIDs ?? Array.Empty<int>()) Exists(faults, EvidenceTable.GetData(e) != null, W("MatchingEvidenceIDs"), e);
            foreach (int s in c.SuspectCharacterIDs ?? Array.Empty<int>()) Exists(faults, CharacterTable.GetData(s) != null, W("SuspectCharacterIDs"), s);
            // Zero or less means that the chapter names nobody, so only positive ids are looked
            // up. The release and next chapter ids follow the same rule.
            if (c.VictimsCharacterID > 0) Exists(faults, CharacterTable.GetData(c.VictimsCharacterID) != null, W("VictimsCharacterID"), c.VictimsCharacterID);
            if (c.CriminalCharacterID > 0)
            {
                Exists(faults, CharacterTable.GetData(c.CriminalCharacterID) != null, W("CriminalCharacterID"), c.CriminalCharacterID);
                // A criminal must also be one of the suspects: with suspects {2, 4} a criminal 5
                // is a fault even though character 5 exists.
                if (c.SuspectCharacterIDs == null || !c.SuspectCharacterIDs.Contains(c.CriminalCharacterID))
                    faults.Add(W("CriminalCharacterID") + " is not among the suspects");
            }
            if (c.ReleaseChapterID > 0) Exists(faults, ChapterTable.GetData(c.ReleaseChapterID) != null, W("ReleaseChapterID"), c.ReleaseChapterID);
            if (c.NextChapterID > 0) Exists(faults, ChapterTable.GetData(c.NextChapterID) != null, W("NextChapterID"), c.NextChapterID);
            // A webtoon row may be matched by either of its two names, in exact case, and an empty
            // template means the chapter has none.
            foreach (string template in new[] { c.IntroWebtoonTemplate, c.OutroWebtoonTemplate })
                if (!string.IsNullOrEmpty(template) && !WebtoonTable.Datas.Any(w => string.Equals(w.m_name, template, StringComparison.Ordinal) || string.Equals(w.m_name_eng, template, StringComparison.Ordinal)))
                    faults.Add(W("Webtoon") + " names template \"" + template + "\", which Webtoons lacks");
            // Types and ids are read side by side by position, so a missing array counts as length
            // 0 and must be matched by another empty one.
            if ((c.MatchingEvidenceTypes?.Length ?? 0) != (c.MatchingEvidenceIDs?.Length ?? 0))
                faults.Add(W("MatchingEvidenceTypes/MatchingEvidenceIDs") + " differ in length");
            Key(faults, c.Title, W("Title"));
            Key(faults, c.ArrestSpeechKey, W("ArrestSpeechKey"));
            Key(faults, c.StoryKey, W("StoryKey"));
            Key(faults, c.TimelineEstimatedTitleKey, W("TimelineEstimatedTitleKey"));
            Key(faults, c.ComingsoonDescKey, W("ComingsoonDescKey"));
            foreach (string k in c.OverviewKeys) Key(faults, k, W("OverviewKeys"));
        }
        NoFaults(faults);
    }

    [Fact]
    public void Stages_name_existing_rows_and_their_index_is_the_position_in_the_chapter()
    {
        var faults = new List<string>();
        foreach (var c in ChapterTable.Datas)
            for (int i = 0; i < (c.StageIDs?.Length ?? 0); i++)
            {
                // A stage id without a row is left alone here, because the chapter test already
                // reports it.
                var stage = StageTable.GetData(c.StageIDs[i]);
                // Index counts from 1: the stage in StageIDs[0] must hold 1, the next 2. A stage
                // listed by two chapters therefore has to stand at the same place in both.
                if (stage != null && stage.Index != i + 1)
                    faults.Add(Where("Stages", stage.id, "Index") + " is " + stage.Index.ToString(CultureInfo.InvariantCulture) + ", not its position " + (i + 1).ToString(CultureInfo.InvariantCulture));
            }
        foreach (var s in StageTable.Datas)
        {
            string W(string column) => Where("Stages", s.id, column);
            // The reverse of the chapter test: a stage that no chapter lists is reported as well.
            if (!ChapterTable.Datas.Any(c => c.StageIDs != null && c.StageIDs.Contains(s.id))) faults.Add(W("ID") + " belongs to no chapter");
            Pair(faults, s.StartWordIDs, W("StartWordIDs"), allowEmpty: false);
            Pair(faults, s.ClearWordIDs, W("ClearWordIDs"), allowEmpty: false);
            foreach (int e in s.EvidenceIDs ?? Array.Empty<int>()) Exists(faults, EvidenceTable.GetData(e) != null, W("EvidenceIDs"), e);
            foreach (int t in s.TimelineClearIDs ?? Array.Empty<int>()) Exists(faults, TimelineClearTable.GetData(t) != null, W("TimelineClearIDs"), t);
            foreach (int e in s.EvidenceOpinionKeyIDs ?? Array.Empty<int>()) Exists(faults, EvidenceTable.GetData(e) != null, W("EvidenceOpinionKeyIDs"), e);
            if ((s.EvidenceOpinionKeyIDs?.Length ?? 0) != (s.EvidenceOpinionKeyIndexs?.Length ?? 0)) faults.Add(W("EvidenceOpinionKeyIDs/Indexs") + " differ in length");
            // The loop stops at the shorter array, so a difference in length stays a reported
            // fault and does not become an index error. A null opinion means the index is out of
            // reach or the evidence row itself is missing.
            for (int i = 0; i < (s.EvidenceOpinionKeyIDs?.Length ?? 0) && i < (s.EvidenceOpinionKeyIndexs?.Length ?? 0); i++)
                if (EvidenceTable.GetData(s.EvidenceOpinionKeyIDs[i])?.GetOpinion(s.EvidenceOpinionKeyIndexs[i]) == null)
                    faults.Add(W("EvidenceOpinionKeyIndexs") + " points past the opinions of " + s.EvidenceOpinionKeyIDs[i].ToString(CultureInfo.InvariantCulture));
            foreach (int p in new[] { s.StartProfileCharacterID, s.ClearProfileCharacterID })
                if (p > 0) Exists(faults, CharacterTable.GetData(p) != null, W("ProfileCharacterID"), p);
            // Zero or less means that no stage follows.
            if (s.NextStageID > 0) Exists(faults, StageTable.GetData(s.NextStageID) != null, W("NextStageID"), s.NextStageID);
        }
        NoFaults(faults);
    }

    [Fact]
    public void Each_stage_has_as_many_answer_spots_as_evidence()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "story", "stage_spots.json")));
        // Groups the spots by stage id, which must be unique, as ToDictionary throws on a repeated
        // key. The listed elements still read from the document, so it stays open for the whole
        // test.
        var spots = doc.RootElement.GetProperty("stages").EnumerateArray()
            .ToDictionary(s => s.GetProperty("stageId").GetInt32(), s => s.GetProperty("spots").EnumerateArray().ToList());
        var faults = new List<string>();
        foreach (var s in StageTable.Datas)
        {
            // Going through the table rows, not the file, is what finds a stage the spot file
            // forgot.
            if (!spots.TryGetValue(s.id, out var list)) { faults.Add(Where("Stages", s.id, "ID") + " has no spots"); continue; }
            int count = s.EvidenceIDs?.Length ?? 0;
            if (list.Count != count) faults.Add(Where("Stages", s.id, "EvidenceIDs") + " counts " + count.ToString(CultureInfo.InvariantCulture) + " but the picture has " + list.Count.ToString(CultureInfo.InvariantCulture) + " spots");
            foreach (var spot in list)
            {
                int index = spot.GetProperty("index").GetInt32();
                int evidence = spot.GetProperty("evidenceId").GetInt32();
                // A spot must name the evidence at its own index: with EvidenceIDs {11, 12}, spot
                // 1 has to say 12. The range is tested first, which keeps the array access within
                // bounds and covers a null EvidenceIDs, since count is then 0.
                if (index < 0 || index >= count || s.EvidenceIDs[index] != evidence)
                    faults.Add(Where("Stages", s.id, "EvidenceIDs") + " does not hold spot " + index.ToString(CultureInfo.InvariantCulture) + "'s evidence " + evidence.ToString(CultureInfo.InvariantCulture));
            }
        }
        NoFaults(faults);
    }

    [Fact]
    public void Evidence_and_characters_name_existing_rows_and_keys()
    {
        var faults = new List<string>();
        foreach (var e in EvidenceTable.Datas)
        {
            Pair(faults, e.FindWordIDs, Where("Evidences", e.id, "FindWordIDs"), allowEmpty: false);
            // A missing list is reported here, and the next line then runs over an empty one, so
            // the remaining rows are still checked.
            if (e.OpinionKeys == null) faults.Add(Where("Evidences", e.id, "OpinionKeys") + " is empty");
            foreach (string k in e.OpinionKeys ?? Array.Empty<string>()) Key(faults, k, Where("Evidences", e.id, "OpinionKeys"));
        }
        foreach (var ch in CharacterTable.Datas)
        {
            string W(string column) => Where("Characters", ch.id, column);
            // Characters without an interrogation or profile hold zero or less, and are not looked
            // up.
            if (ch.InterrogationID > 0) Exists(faults, InterrogationTable.GetData(ch.InterrogationID) != null, W("InterrogationID"), ch.InterrogationID);
            if (ch.ProfileID > 0) Exists(faults, ProfileTable.GetData(ch.ProfileID) != null, W("ProfileID"), ch.ProfileID);
            // Despite its name this cell is checked as a text key, not as a picture.
            Key(faults, ch.ProfileThumbnailName, W("ProfileThumbnailName"));
            Key(faults, ch.InterrogationSpeechKey, W("InterrogationSpeechKey"));
            Key(faults, ch.ProfileSpeechKey, W("ProfileSpeechKey"));
        }
        foreach (var w in CharacterWordTable.Datas)
        {
            // Unlike the optional ids above, a spoken line must have a character, so zero is
            // reported too.
            Exists(faults, CharacterTable.GetData(w.CharacterID) != null, Where("CharacterWords", w.id, "CharacterID"), w.CharacterID);
            Key(faults, w.AlertKey, Where("CharacterWords", w.id, "AlertKey"));
        }
        NoFaults(faults);
    }
    [Fact]
    public void Timelines_and_their_reveals_stay_within_their_rows()
    {
        var faults = new List<string>();
        foreach (var t in TimeLineTable.Datas)
        {
            // Without texts there are no slots to check, so the row's other checks are skipped.
            if (t.Texts == null) { faults.Add(Where("TimeLines", t.id, "Texts") + " is empty"); continue; }
            if (!ChapterTable.Datas.Any(c => c.TimeLineIDs != null && c.TimeLineIDs.Contains(t.id))) faults.Add(Where("TimeLines", t.id, "ID") + " belongs to no chapter");
            // Each slot holds one or more alternative text keys, and all of them must exist,
            // whichever is shown.
            foreach (string[] slot in t.Texts)
                foreach (string k in slot) Key(faults, k, Where("TimeLines", t.id, "Texts"));
        }
        foreach (var r in TimelineClearTable.Datas)
        {
            string W(string column) => Where("TimelineClears", r.id, column);
            int n = r.TimelineIDs?.Length ?? 0;
            if (n == 0) { faults.Add(W("TimelineIDs") + " is empty"); continue; }
            // The three arrays run in parallel, one entry per timeline. A null array compares as
            // unequal to n, so it is reported here and never indexed below.
            if (r.TimelineTextIndexs?.Length != n || r.TimelineTextValueIndexs?.Length != n) { faults.Add(W("TimelineTextIndexs/ValueIndexs") + " differ in length from TimelineIDs"); continue; }
            for (int i = 0; i < n; i++)
            {
                var t = TimeLineTable.GetData(r.TimelineIDs[i]);
                Exists(faults, t != null, W("TimelineIDs"), r.TimelineIDs[i]);
                if (r.TimelineTextIndexs[i].Length != r.TimelineTextValueIndexs[i].Length) faults.Add(W("TimelineTextIndexs/ValueIndexs") + " differ in length");
                // The missing timeline has been reported by Exists, and there are no slots to
                // compare the indexes with.
                if (t == null) continue;
                for (int j = 0; j < r.TimelineTextIndexs[i].Length && j < r.TimelineTextValueIndexs[i].Length; j++)
                {
                    // Each pair picks a slot and one of its alternatives. With timeline ids {7},
                    // text indexes {{0, 2}} and value indexes {{1, 0}}, timeline 7 shows
                    // alternative 1 in slot 0 and alternative 0 in slot 2.
                    int slot = r.TimelineTextIndexs[i][j], alternative = r.TimelineTextValueIndexs[i][j];
                    // The slot is tested before the alternative, because Texts[slot] can be read
                    // only once the slot is known to be in range.
                    if (slot < 0 || slot >= t.SlotCount || alternative < 0 || alternative >= t.Texts[slot].Length)
                        faults.Add(W("TimelineTextIndexs") + " points past timeline " + t.id.ToString(CultureInfo.InvariantCulture));
                }
            }
        }
        NoFaults(faults);
    }

    [Fact]
    public void Interrogations_name_existing_lines_rows_and_reveals()
    {
        var faults = new List<string>();
        foreach (var q in InterrogationTable.Datas)
        {
            string W(string column) => Where("Interrogations", q.id, column);
            if (q.CharacterWordIDs == null) faults.Add(W("CharacterWordIDs") + " is empty");
            foreach (int word in q.CharacterWordIDs ?? Array.Empty<int>()) Exists(faults, CharacterWordTable.GetData(word) != null, W("CharacterWordIDs"), word);
            foreach (int next in q.NextIDs ?? Array.Empty<int>()) Exists(faults, InterrogationTable.GetData(next) != null, W("NextIDs"), next);
            // In a choice each word is an answer with its own next step, so three words need three
            // next ids; no next ids at all is a fault as well.
            if (q.isChoice && q.NextIDs?.Length != q.CharacterWordIDs.Length) faults.Add(W("NextIDs/CharacterWordIDs") + " differ in length");
            // Without a choice there is nothing to pick a branch by, so one next id at most is
            // allowed, and none ends the talk.
            if (!q.isChoice && (q.NextIDs?.Length ?? 0) > 1) faults.Add(W("NextIDs") + " branches without a choice");
            foreach (int t in q.TimelineClearIDs ?? Array.Empty<int>()) Exists(faults, TimelineClearTable.GetData(t) != null, W("TimelineClearIDs"), t);
            foreach (int e in q.EvidenceOpinionKeyIDs ?? Array.Empty<int>()) Exists(faults, EvidenceTable.GetData(e) != null, W("EvidenceOpinionKeyIDs"), e);
            if ((q.EvidenceOpinionKeyIDs?.Length ?? 0) != (q.EvidenceOpinionKeyIndexs?.Length ?? 0)) faults.Add(W("EvidenceOpinionKeyIDs/Indexs") + " differ in length");
            Key(faults, q.AcquiredHintKey, W("AcquiredHintKey"));
        }
        NoFaults(faults);
    }

    [Theory]
    [InlineData("Chapters", "ChapterType")]
    [InlineData("TimeLines", "TimelineType")]
    [InlineData("Tutorials", "TutorialGuideTransformType")]
    public void Every_enumeration_cell_is_filled(string table, string column)
    {
        // Reads the shipped file and not the loaded rows, since the test is about whether the cell
        // holds any text.
        string path = Path.Combine(RepoPaths.Content, "tables", table + ".tsv");
        Assert.True(File.Exists(path), table + " is not shipped");
        string[] lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToArray();
        // The column is found by its header name, so moving columns does no harm; -1 means it is
        // gone and fails the next assertion.
        int at = Array.IndexOf(lines[0].Split('\t'), column);
        Assert.True(at >= 0, table + " has no column " + column);
        // Cells with only spaces count as empty, and the first cell of each such row, its ID, goes
        // into the message.
        var empty = lines.Skip(1).Where(l => string.IsNullOrWhiteSpace(l.Split('\t')[at])).Select(l => l.Split('\t')[0]).ToList();
        Assert.True(empty.Count == 0, table + " rows with an empty " + column + ": " + string.Join(", ", empty));
    }
    [Fact]
    public void Profiles_and_tutorials_name_existing_rows_and_keys()
    {
        var faults = new List<string>();
        foreach (var p in ProfileTable.Datas)
        {
            string W(string column) => Where("Profiles", p.id, column);
            // Titles and contents are paired by position on the sheet, so two titles with one
            // content would leave a row half filled.
            if ((p.CaseInfoTitleKeys?.Length ?? 0) != (p.CaseInfoContents?.Length ?? 0)) faults.Add(W("CaseInfoTitleKeys/CaseInfoContents") + " differ in length");
            foreach (string k in p.CaseInfoTitleKeys ?? Array.Empty<string>()) Key(faults, k, W("CaseInfoTitleKeys"));
            foreach (string k in p.CaseInfoContents ?? Array.Empty<string>()) Key(faults, k, W("CaseInfoContents"));
        }
        // The sheet's text-key cells are private to the row, so read them from the shipped file.
        string[] lines = File.ReadAllLines(Path.Combine(RepoPaths.Content, "tables", "Profiles.tsv")).Where(l => l.Length > 0).ToArray();
        string[] header = lines[0].Split('\t');
        foreach (string line in lines.Skip(1))
        {
            string[] cells = line.Split('\t');
            foreach (string column in new[] { "Gender", "EyeColor", "HairColor", "Job", "MaritalStatus", "FamilyRelations", "CriminalHistory", "Uniqueness", "Other" })
            {
                string value = cells[Array.IndexOf(header, column)];
                // Emptiness is checked apart from the key, since Key lets an empty value pass and
                // these cells must all be filled.
                if (string.IsNullOrEmpty(value)) faults.Add("Profiles " + cells[0] + " " + column + " is empty");
                Key(faults, value, "Profiles " + cells[0] + " " + column);
            }
        }
        // Zero or less ends a chain of tutorials, so only a positive next id must lead to a row.
        foreach (var t in TutorialTable.Datas)
            if (t.NextTutorialID > 0) Exists(faults, TutorialTable.GetData(t.NextTutorialID) != null, Where("Tutorials", t.id, "NextTutorialID"), t.NextTutorialID);
        NoFaults(faults);
    }
}
