using Marrowline.Engine;
using static Marrowline.Core.LangPack;

namespace Marrowline.Tests.Localisation;

/// <summary>Labels break lines by the game's language, so loading and switching it must reach the engine.</summary>
public class TextLanguageTests
{
    [Theory]
    [InlineData(LangType.KOR, LangType.THA, "ko", "th")]
    [InlineData(LangType.JPN, LangType.GER, "ja", "de")]
    [InlineData(LangType.ENG, LangType.CHI_T, "en", "zh-Hant")]
    public void The_stored_language_at_start_and_each_switch_set_the_engines_text_language(LangType stored, LangType next, string atStart, string afterSwitch)
    {
        using var scene = new LangScene();
        LangScene.Store(stored);

        LoadLocalTable("Langs");
        Assert.Equal(atStart, TextLanguage.Current);

        ChangeLangType(next);
        Assert.Equal(afterSwitch, TextLanguage.Current);
    }
}
