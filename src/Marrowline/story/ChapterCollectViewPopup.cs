/*
 * Fills the recap window as it opens. SetPopupInfo takes the chapter row out of the popup data,
 * and Fill writes the two titles and creates one ChapterCollectViewCell per stage. Each cell
 * reports its own height, which decides where the next one goes. The base call runs last, with or
 * without a chapter.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The recap of a finished side chapter: its title, then one cell per stage, stacked downward, each with
/// the stage's picture and its opening dialog as running text.
/// </summary>
public class ChapterCollectViewPopup : PopupUI
{
    public const float HEIGHT_INTERVAL = 40;

    public ScrollViewGrid m_grid;
    public Label m_engTitleLabel;
    public Label m_customTitleLabel;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        var row = (popupData as ChapterCollectViewPopupData)?.ChapterData;
        if (row == null) Log.e("ChapterCollectViewPopup: opened without a chapter; it shows nothing.");
        else Fill(row);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void Fill(ChapterData row)
    {
        Util.SetUILabel(m_engTitleLabel, string.Format(CultureInfo.InvariantCulture, "{0} {1}", LangPack.Get(row.Title), row.Index));
        Util.SetUILabel(m_customTitleLabel, string.Format(CultureInfo.InvariantCulture, "<{0}>", row.name));
        var under = m_grid?.m_grid != null ? m_grid.m_grid.Transform : m_grid?.Transform;
        float sum = 0;
        foreach (var stage in row.StageDatas)
        {
            var cell = Util.CreateObject<ChapterCollectViewCell>(under, m_grid?.scrollViewItem);
            // The remaining stages would use the same template, so one failed cell ends the loop.
            if (cell == null) break;
            // The sum is the height used so far, negated because cells go downward. With a first
            // text 100 high, the second cell lands at -(100 + 436.7 + 40) = -576.7.
            sum += cell.Show(stage, -sum) + HEIGHT_INTERVAL;
        }
        m_grid?.scrollView?.ResetPosition();
    }
}
