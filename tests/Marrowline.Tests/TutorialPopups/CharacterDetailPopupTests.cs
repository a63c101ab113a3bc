/*
 * Opens the character detail popup in a TutorialPopupScene and checks what its sheet shows for
 * characters with and without data, and how it closes. Open sets the entered chapter and shows the
 * popup; the tests then read labels, picture, model and case rows through the members of the popup
 * and its sheet. Character 1 has a profile without case information, character 2 has two case
 * titles, and 999 has no row.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.TutorialPopups;

public class CharacterDetailPopupTests
{
    // Chapter 4's Index (3) differs from its id, so the case number shows which one is read.
    const int ChapterID = 4;

    /// <summary>
    /// EnterChapter must be set before ShowPopup, because the popup takes its case number from that
    /// shared user state.
    /// </summary>
    static CharacterDetailPopup Open(TutorialPopupScene s, CharacterData character)
    {
        MWUser.EnterChapter = Chapter.FromTable(ChapterTable.GetData(ChapterID));
        return (CharacterDetailPopup)PopupUI.ShowPopup(PopupType.CharacterDetailPopup, new CharacterDetailPopupData(character));
    }

    [Fact]
    public void The_sheet_shows_the_characters_profile_and_picture_under_the_case_number()
    {
        using var s = new TutorialPopupScene();
        var popup = Open(s, CharacterTable.GetData(1));
        Assert.Equal(1, s.EffectStarts("suspect_popup"));
        Assert.Equal("3", popup.m_caseNumLabel.Text);

        var sheet = popup.ProfileDetailUI;
        var fields = new (Label label, string text)[]
        {
            (sheet.m_NameLabel, "Ada Quill"), (sheet.m_GenderLabel, "Female"), (sheet.m_BirthDayLabel, "1919.03.14"),
            (sheet.m_HeightLabel, "172 cm"), (sheet.m_WeightLabel, "58 kg"), (sheet.m_EyeColorLabel, "Grey"),
            (sheet.m_HairColorLabel, "Black"), (sheet.m_JobLabel, "Inspector, Harbour Division"),
            (sheet.m_MaritalStatusLabel, "Single"), (sheet.m_FamilyRelationsLabel, "A brother at sea"),
            (sheet.m_CriminalHistoryLabel, "None"), (sheet.m_UniquenessLabel, "Remembers every face she has seen once"),
            (sheet.m_OtherLabel, "Takes her coffee black and cold"),
        };
        // Assert.All goes through the whole list and reports each label that differs, not just the
        // first.
        Assert.All(fields, f => Assert.Equal(f.text, f.label.Text));
        Assert.Equal("Gender", s.Host.Get("CharacterDetailPopup/GenderCaption").GetComponent<Label>().Text);

        // The portrait is fitted into its frame with its proportions kept.
        var picture = sheet.m_texture;
        Assert.NotNull(picture.Texture);
        Assert.True(picture.Width <= sheet.m_textureFrame.X + 0.01f && picture.Height <= sheet.m_textureFrame.Y + 0.01f);
        // The two aspect ratios are floats, so they are compared to two decimals.
        Assert.Equal(picture.Texture.Width / (float)picture.Texture.Height, picture.Width / picture.Height, 2);
    }

    [Fact]
    public void The_sheet_shows_the_characters_model_idling_in_its_skin_above_the_popups_panel()
    {
        using var s = new TutorialPopupScene();
        var character = CharacterTable.GetData(1);
        var popup = Open(s, character);
        var view = Assert.IsType<SkeletonAnimation>(popup.ProfileDetailUI.m_skeleton);
        // Assert.Same compares references, so the view must use the very asset object that loading
        // this path returns.
        Assert.Same(Resources.Load<SkeletonData>(StoryArt.ModelFolder + "/" + character.Model + "/skeleton_SkeletonData"), view.SkeletonData);
        Assert.Equal(character.Skin, view.Skeleton.Skin.Name);
        Assert.Equal("idle", view.AnimationState.Current?.Name);
        Assert.True(view.AnimationState.Loop);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        // The model takes the picture's place: the portrait is not visible while the model shows.
        Assert.False(popup.ProfileDetailUI.m_texture.SceneObject.ActiveInHierarchy);
        // The popup's depth rules put the model (and its clip) just above the popup's own panel.
        Assert.Equal(popup.LowDepth + 2, view.SortingOrder);
        Assert.Equal(popup.LowDepth + 2, view.SceneObject.Parent.GetComponent<Panel>().Depth);
    }

    [Fact]
    public void Case_information_fills_as_many_rows_as_titles_stacks_them_and_stays_for_a_profile_without_any()
    {
        using var s = new TutorialPopupScene();
        var sheet = Open(s, CharacterTable.GetData(2)).ProfileDetailUI;
        var profile = ProfileTable.GetData(CharacterTable.GetData(2).ProfileID);
        var rows = sheet.m_ProfileDetailCaseInfoCells;
        Assert.Equal(2, profile.CaseInfoTitleKeys.Length);
        // The sheet has four rows; two titles switch on the first two and leave the others off.
        Assert.Equal(new[] { true, true, false, false }, rows.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal(LangPack.Get(profile.CaseInfoTitleKeys[1]), rows[1].m_titleLabel.Text);
        Assert.Equal(LangPack.Get(profile.CaseInfoContents[1]), rows[1].m_contentLabel.Text);
        float gap = sheet.m_caseInfoAlign.Interval;
        // y grows upwards, so the second row sits lower by the first row's height plus the
        // interval.
        Assert.Equal(rows[0].Transform.LocalPosition.Y - rows[0].Height - gap, rows[1].Transform.LocalPosition.Y, 2);
        // A first row of height zero could pass the spacing check too, so its height is checked by
        // itself.
        Assert.True(rows[0].Height > 0);

        // Ada's profile has no case information: the earlier rows stay on the sheet.
        sheet.Show(ProfileTable.GetData(1), CharacterTable.GetData(1));
        Assert.Equal("Ada Quill", sheet.m_NameLabel.Text);
        // profile still belongs to character 2, so this finds its second title left in the row
        // after Ada's name has been filled in.
        Assert.Equal(LangPack.Get(profile.CaseInfoTitleKeys[1]), rows[1].m_titleLabel.Text);
        Assert.True(rows[1].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_without_a_row_still_opens_with_its_sound_and_case_number_and_closes_by_its_one_button_or_the_back_key(bool backKey)
    {
        using var s = new TutorialPopupScene();
        var popup = Open(s, CharacterTable.GetData(999));
        Assert.NotNull(popup);
        Assert.Equal(1, s.EffectStarts("suspect_popup"));
        Assert.Equal("3", popup.m_caseNumLabel.Text);
        // Without a row the name stays empty, while the sound and the case number, which do not
        // depend on the character, still come.
        Assert.Equal("", popup.ProfileDetailUI.m_NameLabel.Text);
        // The sheet only informs: nothing to cancel.
        Assert.Null(s.Host.Find("CharacterDetailPopup/Cancel"));
        Assert.Equal("Close", s.Host.Get("CharacterDetailPopup/OK/Caption").GetComponent<Label>().Text);

        // The stage goes on when the popup is destroyed, however it was closed.
        bool destroyed = false;
        // Registered before the popup is closed, so the flag covers both the back key and the
        // button.
        popup.onDestoryCallback = () => destroyed = true;
        s.Settle();
        if (backKey) s.Host.PressKey(Key.Escape);
        else s.Host.Tap("CharacterDetailPopup/OK");
        // One frame after the input the popup must be gone and its callback must have run.
        s.Host.Step();
        Assert.True(destroyed);
        Assert.Null(s.Host.Find("CharacterDetailPopup"));
    }
}
