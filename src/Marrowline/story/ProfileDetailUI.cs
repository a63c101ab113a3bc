using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The profile sheet of one character: name, personal data, case-information rows, picture and model
/// view. It lives inside its host screen and is refilled on every <see cref="Show"/>.
/// </summary>
public class ProfileDetailUI : QNBehaviour
{
    const float ScrollResetDelay = 0.1f;
    const float ScrollSpringStrength = 8f;

    public Label m_NameLabel;
    public Label m_GenderLabel;
    public Label m_BirthDayLabel;
    public Label m_HeightLabel;
    public Label m_WeightLabel;
    public Label m_EyeColorLabel;
    public Label m_HairColorLabel;
    public Label m_JobLabel;
    public Label m_MaritalStatusLabel;
    public Label m_FamilyRelationsLabel;
    public Label m_CriminalHistoryLabel;
    public Label m_UniquenessLabel;
    public Label m_OtherLabel;

    public UITexture m_texture;

    /// <summary>The box the picture is fitted into, keeping its proportions; zero shows it at its pixel size.</summary>
    public Vector2 m_textureFrame;

    /// <summary>The model view, shown instead of the picture when the character's model loads; null shows the picture.</summary>
    public ISkeletonAnimation m_skeleton;
    public SceneObject m_skeletonObject;

    public ScrollView m_caseInfoScrollView;
    public vkVerticalAlignTools m_caseInfoAlign;
    public List<ProfileDetailCaseInfoCell> m_ProfileDetailCaseInfoCells = new();

    public Action OnBack;

    DelayedCall m_scrollReset;

    public void Show(ProfileData profile, CharacterData character)
    {
        cacheSceneObject.SetActive(true);
        if (profile != null)
        {
            Util.SetUILabel(m_NameLabel, profile.name);
            Util.SetUILabel(m_GenderLabel, profile.Gender);
            Util.SetUILabel(m_BirthDayLabel, profile.BirthDay);
            Util.SetUILabel(m_HeightLabel, profile.Height);
            Util.SetUILabel(m_WeightLabel, profile.Weight);
            Util.SetUILabel(m_EyeColorLabel, profile.EyeColor);
            Util.SetUILabel(m_HairColorLabel, profile.HairColor);
            Util.SetUILabel(m_JobLabel, profile.Job);
            Util.SetUILabel(m_MaritalStatusLabel, profile.MaritalStatus);
            Util.SetUILabel(m_FamilyRelationsLabel, profile.FamilyRelations);
            Util.SetUILabel(m_CriminalHistoryLabel, profile.CriminalHistory);
            Util.SetUILabel(m_UniquenessLabel, profile.Uniqueness);
            Util.SetUILabel(m_OtherLabel, profile.Other);
            // A profile without case information keeps the rows the sheet already shows.
            if (profile.CaseInfoTitleKeys != null && profile.CaseInfoContents != null)
                ShowCaseInfo(profile.CaseInfoTitleKeys, profile.CaseInfoContents);
        }
        if (character != null)
        {
            bool model = false;
            if (m_skeleton != null && !string.IsNullOrEmpty(character.Model))
            {
                if (m_skeletonObject != null) m_skeletonObject.SetActive(true);
                Util.SetSkeleton(m_skeleton, StoryArt.ModelFolder + "/" + character.Model, character.Skin);
                Util.PlayAnimation(m_skeleton, 0, "idle", true);
                model = m_skeleton.SkeletonData != null;
            }
            // The picture stands in for a model that is missing or did not load, and is never seen through one.
            if (!model && m_skeletonObject != null) m_skeletonObject.SetActive(false);
            if (m_texture != null) m_texture.SceneObject.SetActive(!model);
            ShowPicture(character.ProfileImageName);
        }
        m_scrollReset?.Cancel();
        // The rows settle their heights first; then the case information starts at its top.
        m_scrollReset = Invoke(ResetCaseInfoScroll, ScrollResetDelay, unscaled: true);
    }

    public void Hide()
    {
        m_scrollReset?.Cancel();
        m_scrollReset = null;
        cacheSceneObject.SetActive(false);
    }

    public void onClickBack()
    {
        UISounds.PlaySound("btn_main");
        OnBack?.Invoke();
    }

    void ShowCaseInfo(string[] titleKeys, string[] contentKeys)
    {
        for (int i = 0; i < m_ProfileDetailCaseInfoCells.Count; i++)
        {
            var cell = m_ProfileDetailCaseInfoCells[i];
            if (cell == null || cell.IsDestroyed) continue;
            if (i < titleKeys.Length)
                // A content list shorter than its titles leaves that row's text empty rather than failing the sheet.
                cell.Show(LangPack.Get(titleKeys[i]), i < contentKeys.Length ? LangPack.Get(contentKeys[i]) : "");
            else cell.Hide();
        }
        if (m_caseInfoAlign != null) m_caseInfoAlign.Repositions();
    }

    void ShowPicture(string fileName)
    {
        if (m_texture == null || string.IsNullOrEmpty(fileName)) return;
        Util.SetUITexture(m_texture, StoryArt.ProfileFolder, fileName);
        if (m_textureFrame.X <= 0 || m_textureFrame.Y <= 0 || m_texture.Width <= 0 || m_texture.Height <= 0) return;
        float scale = MathF.Min(m_textureFrame.X / m_texture.Width, m_textureFrame.Y / m_texture.Height);
        m_texture.Size = new Vector2(m_texture.Width * scale, m_texture.Height * scale);
    }

    void ResetCaseInfoScroll()
    {
        m_scrollReset = null;
        var view = m_caseInfoScrollView;
        if (view == null || view.IsDestroyed) return;
        view.InvalidateBounds();
        SpringPanel.Begin(view.SceneObject, Vector3.Zero, ScrollSpringStrength);
    }
}
