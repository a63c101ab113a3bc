using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// The one-time notice of a newly added chapter: its picture and two lines of text; OK has the lobby
/// select the chapter's card.
/// </summary>
public class UpdatePopup : PopupUI
{
    public const string ChapterKeyFormat = "UpdatePopupChapter_{0}";
    public const string LastTextKey = "UpdatePopupLastText";
    public const string IngameFolder = "Ingame";

    public UITexture m_texture;
    public Label m_textLabel;

    /// <summary>The thumbnail file of a chapter id, or null without a row; installed by the story.</summary>
    public static Func<int, string> ChapterThumbnail { get; set; }

    /// <summary>Selects the card of a chapter id in the lobby's carousel; installed by the lobby.</summary>
    public static Action<int> SelectChapter { get; set; }

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        if (popupData is UpdatePopupData data)
        {
            string thumbnail = Thumbnail(data.ChapterID);
            if (!string.IsNullOrEmpty(thumbnail)) Util.SetUITexture(m_texture, IngameFolder, thumbnail);
            Util.SetUILabel(m_textLabel, Text(data.ChapterID));
        }
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>The chapter's own line, then the closing line.</summary>
    public static string Text(int chapterId) =>
        LangPack.Get(string.Format(CultureInfo.InvariantCulture, ChapterKeyFormat, chapterId)) + "\n" + LangPack.Get(LastTextKey);

    /// <summary>
    /// Opens the notice for <see cref="Config.SHOW_UPDATE_POPUP_CHPATER_ID"/> unless it was shown for that
    /// value before; the value is remembered first, so a failure never shows it twice. Null when not shown.
    /// </summary>
    public static PopupUI ShowOnce()
    {
        int id = Config.SHOW_UPDATE_POPUP_CHPATER_ID;
        if (PlayerPrefs.GetInt(Config.UPDATE_POPUP_KEY, 0) == id) return null;
        PlayerPrefs.SetInt(Config.UPDATE_POPUP_KEY, id);
        return ShowPopup(PopupType.UpdatePopup, new UpdatePopupData(id), () => Select(id));
    }

    static void Select(int chapterId)
    {
        var select = SelectChapter;
        if (select == null) Log.i("UpdatePopup: no lobby to select chapter " + chapterId.ToString(CultureInfo.InvariantCulture) + ".");
        else CallbackGuard.Run(() => select(chapterId), nameof(UpdatePopup), nameof(SelectChapter));
    }

    static string Thumbnail(int chapterId)
    {
        var seam = ChapterThumbnail;
        return seam != null && CallbackGuard.Run(() => seam(chapterId), nameof(UpdatePopup), nameof(ChapterThumbnail), out string name) ? name : null;
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        ChapterThumbnail = null;
        SelectChapter = null;
    }
}
