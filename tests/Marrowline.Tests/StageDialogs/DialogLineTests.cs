/*
 * Checks what one dialog line puts into the dialog box: the speaker's name and its font, the
 * portrait or the model, the text, the toast, and how long the speaker talks. Scene tests build a
 * DialogScene, play a range of word ids and then read DialogScene.Box, which goes through the
 * manager singleton and so needs a loaded scene first. Models are tested in two ways: UseRig puts
 * a loadable rig behind the layout's own view, while AddModelView swaps in a view that records its
 * calls. Disposing the scene resets the shared state for the next test.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.Tests.StageDialogs;

/// <summary>
/// Word ids refer to rows of DialogScene.CharacterWords, whose CharacterID column leads to a row of
/// DialogScene.Characters.
/// </summary>
public class DialogLineTests
{
    /// <summary>
    /// The words lead to characters 1, 5 and 6, so the last two cases sit on both sides of the font
    /// split: 5 still gets the ENG font at 32, 6 gets the KOR font at 25.
    /// </summary>
    [Theory]
    [InlineData(1200, "Ada Quill", "ENG", 32)]
    [InlineData(1201, "Henrik Dahl", "ENG", 32)]
    [InlineData(1202, "Silas Grebe", "KOR", 25)]
    public void SpeakerName_UsesTheMainCastFontBelowIdSix(int word, string name, string key, int size)
    {
        using var s = new DialogScene();
        s.Play(word, word);
        var label = DialogScene.Box.m_nameLabel;
        Assert.True(s.NameShown);
        Assert.Equal(name, label.Text);
        Assert.Equal(key, DialogScene.Box.NameFontKey);
        Assert.Equal(size, label.FontSize);
        // Without this check a font missing on both sides would pass the next comparison as null
        // equal to null.
        Assert.NotNull(LangPack.GetFont(key));
        Assert.Equal(LangPack.GetFont(key), label.FontName);
    }

    [Fact]
    public void Portrait_ShowsTheSpeakersDialogSprite()
    {
        using var s = new DialogScene();
        // With no model view the box has to fall back to the portrait. The expected sprite is the
        // character row's DialogImageFileName, not the cha_5_icon that the word row names.
        DialogScene.Box.m_characterSkeleton = null;
        s.Play(1201, 1201);
        var portrait = DialogScene.Box.m_characterSprite;
        Assert.True(s.PortraitShown);
        Assert.Equal("cha_5_dialog", portrait.SpriteName);
        Assert.NotNull(portrait.Current);
    }

    /// <summary>
    /// Word 1211 has no row, yet it keeps its place in the count: the range 1210 to 1212 is three
    /// lines, and the middle one is blank instead of being skipped.
    /// </summary>
    [Fact]
    public void MissingWordRow_ShowsAnEmptyLineWithItsCounter_AndPlaybackGoesOn()
    {
        using var s = new DialogScene();
        s.Play(1210, 1212);
        Assert.Equal("First.", s.Text);

        s.TapNext();
        Assert.True(s.BoxShown);
        Assert.Equal("(2/3)", s.Count);
        Assert.Equal("", s.Text);
        Assert.False(s.NameShown);
        Assert.False(s.PortraitShown);

        s.TapNext();
        Assert.Equal("(3/3)", s.Count);
        Assert.Equal("Third.", s.Text);
        Assert.True(s.NameShown);
        Assert.Equal("Silas Grebe", DialogScene.Box.m_nameLabel.Text);
    }

    /// <summary>
    /// Word 1220 names character 42, which the character table lacks. The text comes from the word
    /// row alone, so it still shows.
    /// </summary>
    [Fact]
    public void WordWithoutACharacterRow_ShowsItsTextWithoutNameOrPortrait()
    {
        using var s = new DialogScene();
        s.Play(1220, 1220);
        Assert.Equal("Nobody speaks.", s.Text);
        Assert.False(s.NameShown);
        Assert.False(s.PortraitShown);
    }

    [Fact]
    public void AlertKey_ShowsItsTextAsAToast()
    {
        using var s = new DialogScene();
        // Word 1201 has an empty AlertKey and 1202 has Dialog_Skip, so the toast may appear only
        // after the tap.
        s.Play(1201, 1202);
        Assert.False(AlertManager.Instance.isView);
        s.TapNext();
        Assert.True(AlertManager.Instance.isView);
        Assert.Equal(LangPack.Get("Dialog_Skip"), AlertManager.Instance.m_label.Text);
        // Proves that the toast shows the looked-up text and not the bare key.
        Assert.NotEqual("Dialog_Skip", AlertManager.Instance.m_label.Text);
    }

    [Fact]
    public void WithoutAModelView_ThePortraitStaysAndNoModelRenders()
    {
        using var s = new DialogScene();
        DialogScene.Box.m_characterSkeleton = null;
        s.Play(1200, 1200);
        Assert.False(DialogScene.Box.isSkeletonRender);
        Assert.True(s.PortraitShown);
    }

    /// <summary>
    /// Registers a loader under the path the scene constructor used for its bare skeleton, so the
    /// box gets this rig instead. Call it before Play, because the line picks its model while it is
    /// being shown.
    /// </summary>
    static void UseRig(DialogScene s, string model, Func<SkeletonData> load)
    {
        string path = StoryArt.ModelFolder + "/" + model + "/skeleton_SkeletonData";
        s.Host.Runtime.Resources.Register(path, load);
    }

    [Fact]
    public void LayoutModel_TalksWhileTheLineIsSaid_ThenIdles_AndTheTextStandsRightOfIt()
    {
        using var s = new DialogScene();
        // Character 1 can appear in the word's model or in a costume's, so all three paths get the
        // shipped rig. The scene's own skeletons hold one bone and no animation, which would leave
        // nothing to check as talk or idle.
        foreach (var model in new[] { "ada_word", "ada_coat", "ada_night" })
            UseRig(s, model, () => Resources.Load<SkeletonData>(StoryArt.ModelFolder + "/cha_1/skeleton_SkeletonData"));
        var box = DialogScene.Box;
        float textHome = box.m_text.Transform.LocalPosition.X;
        s.Play(1200, 1200);
        var view = Assert.IsType<SkeletonAnimation>(box.m_characterSkeleton);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.False(s.PortraitShown);
        Assert.Equal("talk", view.AnimationState.Current?.Name);
        Assert.Equal(DialogLayouts.PanelDepth, view.Renderer.SortingOrder);
        Assert.True(box.m_text.Transform.LocalPosition.X > textHome);

        // The word row asks for "talk"; once the speaking time of the shown text has passed, the
        // view must have changed to "idle" by itself.
        s.Host.StepTime(DialogObject.SpeakSeconds(s.Text) + 0.1f);
        Assert.Equal("idle", view.AnimationState.Current?.Name);
    }

    [Fact]
    public void ModelThatDoesNotLoad_ShowsThePortrait_AndTheTextGoesBack()
    {
        using var s = new DialogScene();
        UseRig(s, "ada_word", () => Resources.Load<SkeletonData>(StoryArt.ModelFolder + "/cha_1/skeleton_SkeletonData"));
        // A loader that returns null plays the part of a model that cannot be loaded, on the
        // second line of the range.
        UseRig(s, "dahl_word", () => null);
        var box = DialogScene.Box;
        // Read before Play, because showing a model may move the text; this is the place it must
        // return to.
        float textHome = box.m_text.Transform.LocalPosition.X;
        s.Play(1200, 1201);
        Assert.True(box.isSkeletonRender);
        s.TapNext();
        // The text is moved after a delay, so its position is checked only once that delay has run
        // out.
        s.Host.StepTime(DialogObject.AlignDelaySeconds + 0.05f);
        Assert.False(box.isSkeletonRender);
        Assert.True(s.PortraitShown);
        Assert.Equal(textHome, box.m_text.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Colour markup is not counted: the second text leaves 22 characters, and 1.1 s for them is
    /// 0.05 s each. At that rate "Hi." would take 0.15 s, so it gets the minimum instead.
    /// </summary>
    [Theory]
    [InlineData("Hi.", DialogObject.MinSpeakSeconds)]
    [InlineData("[e8a93c]Twenty-two, all spoken[-]", 1.1f)]
    public void SpeakSeconds_CountsWhatIsSaid(string text, float seconds) =>
        Assert.Equal(seconds, DialogObject.SpeakSeconds(text), 3);

    /// <summary>
    /// Word 1200 names ada_word with skin "plain", but the equipped costume's row supplies both
    /// model and skin. The animation still comes from the word, hence "talk" in both cases.
    /// </summary>
    [Theory]
    [InlineData(2, "ada_night", "night")]
    [InlineData(1, "ada_coat", "default")]
    public void HeroWithACostume_ShowsTheCostumeModelNotTheWords(int costume, string model, string skin)
    {
        using var s = new DialogScene();
        CostumeManager.Instance.EquipV(CostumeManager.Instance.Get(costume));
        var view = s.AddModelView();
        // A collider the model brought with it must not stay to catch taps.
        view.SceneObject.AddComponent(new BoxCollider2D());

        s.Play(1200, 1200);
        // The scene names each bare skeleton after its resource path, so the name tells which
        // model was loaded.
        Assert.Equal(StoryArt.ModelFolder + "/" + model + "/skeleton_SkeletonData", view.SkeletonData?.Name);
        Assert.Equal(skin, view.InitialSkinName);
        // One shown line must initialize the view once and start one looping animation on track 0;
        // a repeated call would show up in these records.
        Assert.Equal(1, view.Initializations);
        Assert.Equal(new[] { (0, "talk", true) }, view.Animations);
        Assert.Null(view.SceneObject.GetComponent<BoxCollider2D>());
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.True(DialogScene.Box.isSkeletonRender);
        Assert.False(s.PortraitShown);
    }

    /// <summary>
    /// Character 5 owns no row in the costume table, so model and skin come from the word row
    /// (dahl_word, "worn") and not from the character row (dahl, "default").
    /// </summary>
    [Fact]
    public void SpeakerWithoutACostume_ShowsTheWordsModel_AndALineWithoutASpeakerHidesIt()
    {
        using var s = new DialogScene();
        var view = s.AddModelView();
        s.Play(1201, 1201);
        Assert.Equal(StoryArt.ModelFolder + "/dahl_word/skeleton_SkeletonData", view.SkeletonData?.Name);
        Assert.Equal("worn", view.InitialSkinName);
        Assert.Equal(new[] { (0, "idle", true) }, view.Animations);

        // This tap ends the one-line dialog before the next one starts.
        s.TapNext();
        s.Play(1220, 1220);
        Assert.False(view.SceneObject.ActiveInHierarchy);
        Assert.False(DialogScene.Box.isSkeletonRender);
    }

    [Theory]
    // Model at x −196, 90 units per model unit, its mesh 2 wide around +0.2: the text starts at
    // −196 + (1 + 0.2) × 90 + 10 = −78, unless that is left of the text background's edge (−280).
    [InlineData(-196f, -78f)]
    [InlineData(-600f, -280f)]
    public void AlignSkeletonAndText_PlacesTheTextRightOfTheModel(float modelX, float textX)
    {
        // In the second case the sum gives −600 + 108 + 10 = −482, which lies left of −280, so the
        // edge wins.
        using var s = new DialogScene();
        var view = s.AddModelView(x: modelX);
        s.Play(1201, 1201);
        var box = DialogScene.Box;
        var text = box.m_text.Transform;
        float layoutX = text.LocalPosition.X;
        float nameX = box.m_nameLabel.Transform.Position.X;

        box.AlignSkeletonAndText();
        // The call only schedules the move: one step later the text's x is unchanged, and the new
        // place holds after AlignDelaySeconds.
        s.Host.Step();
        Assert.Equal(layoutX, text.LocalPosition.X);

        s.Host.StepTime(DialogObject.AlignDelaySeconds);
        Assert.Equal(textX, text.LocalPosition.X, 3);
        // The right edge stays at TextRight, so a text that starts further right gets narrower by
        // the same amount.
        Assert.Equal(DialogLayouts.TextRight - textX, box.m_text.Width, 3);
        // The name stays on its plate, which stands clear of the model.
        Assert.Equal(nameX, box.m_nameLabel.Transform.Position.X, 4);
        Assert.True(s.NameShown);
        Assert.Null(view.SceneObject.GetComponent<BoxCollider2D>());
    }
}
