/*
 * Checks the components that keep widgets in the current language: LangPackUI for labels and
 * sprites, and LangViewObjects for sets of objects. Each test stores a language, adds a widget so
 * that its component starts, and mostly then calls ChangeLangType and reads the widget again. The
 * store has to come before the widget is added, since the component applies the language when it
 * starts.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;
using static Marrowline.Core.LangPack;

namespace Marrowline.Tests.Localisation;

public class LocalisedWidgetTests
{
    /// <summary>
    /// Builds a label as a layout would leave it and returns it after the component's first frame.
    /// LayoutFont belongs to no language, so a label still showing it has not had its font
    /// replaced.
    /// </summary>
    static Label LocalisedLabel(LangScene scene, string text, LangPackUI ui, string name = "Label")
    {
        var label = new Label { Text = text, FontName = "LayoutFont" };
        scene.Add(Widget(name, label).With(ui));
        return label;
    }

    [Fact]
    public void A_label_whose_layout_text_is_a_key_shows_its_text_and_follows_a_switch()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.KOR);
        var label = LocalisedLabel(scene, "Hello", new LangPackUI());
        Assert.Equal(("안녕", "SCDream5"), (label.Text, label.FontName));

        ChangeLangType(LangType.JPN);

        Assert.Equal(("こんにちは", "NotoSans-Bold"), (label.Text, label.FontName));
    }

    [Fact]
    public void A_given_key_wins_over_the_layout_text()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.ENG);
        var label = LocalisedLabel(scene, "placeholder", new LangPackUI { key = "Case" });

        Assert.Equal("case file", label.Text);
    }

    [Fact]
    public void The_ignored_language_shows_a_blank_and_the_others_the_text()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.ENG);
        var label = LocalisedLabel(scene, "Hello", new LangPackUI { IgnoreLangType = LangType.ENG });
        // The blank is a single space, not an empty string.
        Assert.Equal(" ", label.Text);

        ChangeLangType(LangType.KOR);

        Assert.Equal("안녕", label.Text);
    }

    [Fact]
    public void Upper_casing_keeps_the_labels_font_unless_the_element_has_its_own()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.ENG);
        var plain = LocalisedLabel(scene, "Case", new LangPackUI { isChangeUpper = true }, "Plain");
        // The fonts are indexed by LangType, one slot for each of the nine languages; only the
        // English slot is filled.
        var own = new string[9];
        own[(int)LangType.ENG] = "Headline";
        var styled = LocalisedLabel(scene, "Case", new LangPackUI { isChangeUpper = true, fonts = own }, "Styled");

        // English has its own font, SCDream5, yet the plain label keeps LayoutFont: with
        // upper-casing on, only the element's own list can change the font.
        Assert.Equal(("CASE FILE", "LayoutFont"), (plain.Text, plain.FontName));
        Assert.Equal(("CASE FILE", "Headline"), (styled.Text, styled.FontName));
    }

    [Fact]
    public void Font_only_mode_leaves_the_text_and_sets_the_font()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.THA);
        LoadLocalTable("Langs");
        var label = LocalisedLabel(scene, "Hello", new LangPackUI { isOnlyFontChange = true });

        // Hello is a key with a Thai text, so the unchanged label shows that the lookup was left
        // out, not that it failed.
        Assert.Equal(("Hello", "NotoSans-Bold"), (label.Text, label.FontName));
    }

    [Fact]
    public void A_label_hidden_during_a_switch_catches_up_when_shown_again()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.ENG);
        var label = LocalisedLabel(scene, "Hello", new LangPackUI());
        // An inactive object misses the switch, so its label keeps the old text until it is shown
        // again.
        label.SceneObject.SetActive(false);

        ChangeLangType(LangType.KOR);
        Assert.Equal("Hello", label.Text);
        label.SceneObject.SetActive(true);

        // No frame runs after SetActive, so the text has to be refreshed during the activation
        // itself.
        Assert.Equal("안녕", label.Text);
    }

    [Fact]
    public void A_sprite_takes_the_localised_sprite_name_at_its_natural_size()
    {
        using var scene = new LangScene("Key\tKOR\tENG\nStartArt\tbutton\tlogo\n");
        LangScene.Store(LangType.ENG);
        var atlas = scene.Host.Runtime.Resources.Load<Atlas>("ui/common");
        // It starts as a different sprite at 1 by 1, so both the name and the size have to change
        // for the test to pass.
        var sprite = new Sprite { Atlas = atlas, SpriteName = "button", Width = 1, Height = 1 };
        scene.Add(Widget("Art", sprite).With(new LangPackUI { key = "StartArt" }));

        Assert.Equal("logo", sprite.SpriteName);
        Assert.Equal(atlas.GetSprite("logo").Rect.Size, sprite.Size);
    }

    /// <summary>
    /// The English set serves every language tested other than Korean, Thai included. The first
    /// case switches from Korean to Korean, so the Korean set must also survive a change to the
    /// same language.
    /// </summary>
    [Theory]
    [InlineData(LangType.KOR, true)]
    [InlineData(LangType.THA, false)]
    [InlineData(LangType.ENG, false)]
    public void LangViewObjects_shows_the_Korean_set_only_in_Korean(LangType lang, bool korean)
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.KOR);
        var kor = Node("Kor");
        var eng = Node("Eng");
        scene.Add(Node("View").Add(kor, eng).With(new LangViewObjects { KorObjects = new[] { kor }, EngObjects = new[] { eng } }));

        ChangeLangType(lang);

        Assert.Equal((korean, !korean), (kor.ActiveSelf, eng.ActiveSelf));
    }
}
