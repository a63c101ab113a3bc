using Marrowline.Engine;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>The sheet of paper a case file page lies on, and the rules drawn across it.</summary>
public static class CaseFilePaper
{
    /// <summary>The width text keeps on the sheet, clear of its edges.</summary>
    public const float TextWidth = CaseFilePages.Width - 40;

    /// <summary>The paper filling the page area, under everything else on the page.</summary>
    public static SceneObject Sheet() =>
        Widget("Paper", UITheme.Tinted(UITheme.Paper, width: CaseFilePages.Width, height: CaseFilePages.Height, depth: 0));

    /// <summary>A thin rule across the sheet at <paramref name="y"/>.</summary>
    public static SceneObject Rule(string name, float y) =>
        Widget(name, UITheme.Tinted(UITheme.PaperRule, width: TextWidth, height: 2, depth: 1)).At(0, y);
}
