/*
 * Checks that UITheme.Text fills its label from the language table as soon as it is built, before
 * it joins a scene, and that a later switch replaces both text and font.
 */
using Marrowline.Engine.UI;
using static Marrowline.Core.LangPack;

namespace Marrowline.Tests.Localisation;

public class LocalisedTextTests
{
    [Fact]
    public void A_text_built_from_its_key_shows_it_before_it_starts_and_follows_a_switch()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.ENG);
        var text = UITheme.Text("Title", "Case", size: 30, color: UITheme.Cream, width: 300, height: 40);
        var label = text.GetComponent<Label>();
        Assert.Equal("case file", label.Text);
        scene.Add(text);

        ChangeLangType(LangType.KOR);

        Assert.Equal(("사건", "SCDream5"), (label.Text, label.FontName));
    }
}
