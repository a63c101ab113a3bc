using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>
/// A row of "Profiles": one profile sheet. The keyed fields keep their localisation keys and resolve
/// them on every read, so a language switch needs no reload.
/// </summary>
public class ProfileData : QNEntity
{
    string m_gender = "";
    string m_eyeColor = "";
    string m_hairColor = "";
    string m_job = "";
    string m_maritalStatus = "";
    string m_familyRelations = "";
    string m_criminalHistory = "";
    string m_uniqueness = "";
    string m_other = "";

    public string Gender => LangPack.Get(m_gender);
    public string BirthDay { get; private set; } = "";
    public string Height { get; private set; } = "";
    public string Weight { get; private set; } = "";
    public string EyeColor => LangPack.Get(m_eyeColor);
    public string HairColor => LangPack.Get(m_hairColor);
    public string Job => LangPack.Get(m_job);
    public string MaritalStatus => LangPack.Get(m_maritalStatus);
    public string FamilyRelations => LangPack.Get(m_familyRelations);
    public string CriminalHistory => LangPack.Get(m_criminalHistory);
    public string Uniqueness => LangPack.Get(m_uniqueness);
    public string Other => LangPack.Get(m_other);

    /// <summary>Localisation keys of the case-info row titles.</summary>
    public string[] CaseInfoTitleKeys { get; private set; }

    /// <summary>Localisation keys of the case-info row contents, parallel to the titles.</summary>
    public string[] CaseInfoContents { get; private set; }

    public ProfileData() { }

    public ProfileData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        m_gender = StoryCells.Text(data, "Gender");
        BirthDay = StoryCells.Text(data, "BirthDay");
        Height = StoryCells.Text(data, "Height");
        Weight = StoryCells.Text(data, "Weight");
        m_eyeColor = StoryCells.Text(data, "EyeColor");
        m_hairColor = StoryCells.Text(data, "HairColor");
        m_job = StoryCells.Text(data, "Job");
        m_maritalStatus = StoryCells.Text(data, "MaritalStatus");
        m_familyRelations = StoryCells.Text(data, "FamilyRelations");
        m_criminalHistory = StoryCells.Text(data, "CriminalHistory");
        m_uniqueness = StoryCells.Text(data, "Uniqueness");
        m_other = StoryCells.Text(data, "Other");
        CaseInfoTitleKeys = Util.ParseStringList(data, "CaseInfoTitleKeys");
        CaseInfoContents = Util.ParseStringList(data, "CaseInfoContents");
    }
}
