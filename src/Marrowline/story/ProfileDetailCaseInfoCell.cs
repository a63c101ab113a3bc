using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>One case-information row of the profile sheet: a title and its text, stacked by their height.</summary>
public class ProfileDetailCaseInfoCell : vkVerticalAlignItem
{
    public Label m_titleLabel;
    public Label m_contentLabel;

    /// <summary>The taller of the two labels; 0 while either is missing.</summary>
    public override float Height =>
        m_titleLabel == null || m_contentLabel == null ? 0f : MathF.Max(m_titleLabel.Height, m_contentLabel.Height);

    public void Show(string title, string content)
    {
        cacheSceneObject.SetActive(true);
        Util.SetUILabel(m_titleLabel, title);
        Util.SetUILabel(m_contentLabel, content);
    }

    public void Hide() => cacheSceneObject.SetActive(false);
}
