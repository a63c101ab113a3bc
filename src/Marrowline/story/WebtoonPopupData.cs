using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>What a webtoon popup plays: the template, its music (empty keeps the current one) and what runs once it has closed.</summary>
public class WebtoonPopupData : PopupData
{
    /// <summary>The template's name under "MW/Webtoon/".</summary>
    public string templateName = "";
    public string bgm = "";
    public Action OnComplete;

    public WebtoonPopupData() { }

    public WebtoonPopupData(string templateName, string bgm = "", Action onComplete = null)
    {
        this.templateName = templateName ?? "";
        this.bgm = bgm ?? "";
        OnComplete = onComplete;
    }
}
