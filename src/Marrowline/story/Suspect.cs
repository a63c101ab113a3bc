using System.Globalization;
using Marrowline.Core;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Story;

/// <summary>A suspect of one chapter and the interrogation answers the player has given.</summary>
public class Suspect : Nullable
{
    public int ID;

    /// <summary>Spoken-line id → the answer succeeded.</summary>
    public readonly Dictionary<int, bool> InterrogationDict = new();

    /// <summary>The "Characters" row, or null when it is missing.</summary>
    public CharacterData CharacterData;

    public Suspect(int characterId)
    {
        // The id is kept even without a row, so two such suspects stay apart and the save reads back.
        ID = characterId;
        CharacterData = CharacterTable.GetData(characterId);
    }

    /// <summary>A new answer is recorded as given; a failure may later turn into a success, never back.</summary>
    public void SetInterrogation(int wordId, bool success)
    {
        if (InterrogationDict.TryGetValue(wordId, out bool recorded) && recorded) return;
        InterrogationDict[wordId] = success;
    }

    public bool isCompleteInterrogation(int wordId) => InterrogationDict.TryGetValue(wordId, out bool ok) && ok;

    public bool isExcuteInterrogation(int wordId) => InterrogationDict.ContainsKey(wordId);

    public Dictionary<string, object> getSaveData()
    {
        var data = new Dictionary<string, object> { ["ID"] = ID };
        if (InterrogationDict.Count > 0)
        {
            var answers = new Dictionary<string, object>();
            foreach (var pair in InterrogationDict)
                answers[pair.Key.ToString(CultureInfo.InvariantCulture)] = pair.Value;
            data["Interrogation"] = JSONObject.Serialize(answers);
        }
        return data;
    }

    /// <summary>A suspect from its saved object; one saved without "ID" reads as 0.</summary>
    internal static Suspect FromSave(Dictionary<string, object> saved)
    {
        var suspect = new Suspect(SaveValues.Int(saved, "ID", 0));
        if (SaveValues.Text(saved, "Interrogation") is { Length: > 0 } text
            && JSONObject.Deserialize(text) is Dictionary<string, object> answers)
            foreach (var pair in answers)
                if (pair.Value is bool flag)
                    suspect.InterrogationDict[SaveValues.Key(pair.Key)] = flag;
        return suspect;
    }
}
