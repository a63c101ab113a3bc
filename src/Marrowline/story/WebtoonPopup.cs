using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// Shows a webtoon full screen: every tap goes to it, and once its last panel has been passed the popup
/// gives back the music it replaced, closes, and runs the opener's completion.
/// </summary>
public class WebtoonPopup : PopupUI
{
    public const string TemplatePathFormat = "MW/Webtoon/{0}";

    public WebtoonLayer m_WebtoonLayer;
    /// <summary>The music playing before the webtoon, put back at the end when the webtoon set its own.</summary>
    public string m_preBgm = "";

    WebtoonPopupData m_data;
    bool m_setBgm;
    bool m_finished;

    // Closing on the back key would skip the completion and strand the opener (the prologue never
    // reaches the title); a webtoon ends only by being read.
    public WebtoonPopup() => isAndroidBackButtonClose = false;

    public static string TemplatePath(string templateName) =>
        string.Format(CultureInfo.InvariantCulture, TemplatePathFormat, templateName);

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        m_data = popupData as WebtoonPopupData ?? new WebtoonPopupData();
        if (m_WebtoonLayer != null && !m_WebtoonLayer.IsDestroyed) m_WebtoonLayer.SceneObject.Destroy();
        m_WebtoonLayer = LoadWebtoon(m_data.templateName);
        m_preBgm = SoundManager.instance?.GetPreBgmName() ?? "";
        m_setBgm = m_WebtoonLayer != null && !string.IsNullOrEmpty(m_data.bgm);
        if (m_WebtoonLayer != null)
        {
            m_WebtoonLayer.PlayBGM(m_data.bgm);
            m_WebtoonLayer.OnFinish = Finish;
        }
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    WebtoonLayer LoadWebtoon(string templateName)
    {
        string path = TemplatePath(templateName);
        var obj = Resources.Load<Template>(path)?.BuildDetached();
        var layer = obj?.GetComponent<WebtoonLayer>();
        if (layer == null)
        {
            // The opener's flow still goes on (see Finish); the player just sees an empty screen to tap.
            Log.e(Log.Category.Loading, obj == null
                ? $"Webtoon '{path}' is no template; the popup closes on the first tap and still runs its completion."
                : $"Webtoon '{path}' has no WebtoonLayer on its root; the popup closes on the first tap and still runs its completion.");
            obj?.Destroy();
            return null;
        }
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.SetParent(Transform);
        return layer;
    }

    /// <summary>A tap anywhere on the popup.</summary>
    public void onClick()
    {
        if (IsClosing || m_finished) return;
        UISounds.PlaySound("btn_main");
        if (m_WebtoonLayer != null && !m_WebtoonLayer.IsDestroyed) m_WebtoonLayer.Next();
        else Finish();
    }

    // Runs once however many taps reach it. A webtoon that could not be loaded still completes, so the
    // prologue reaches the title and the lobby's chapter start still opens the case file.
    void Finish()
    {
        if (m_finished) return;
        m_finished = true;
        if (m_setBgm) RestoreMusic();
        var complete = m_data?.OnComplete;
        HideUI();
        if (complete != null) CallbackGuard.Run(complete, this, "webtoon OnComplete");
    }

    void RestoreMusic()
    {
        var sound = SoundManager.instance;
        if (sound == null) return;
        // Nothing played before the webtoon: silence is what goes back.
        if (string.IsNullOrEmpty(m_preBgm)) sound.StopBgm();
        else sound.PlayBgm(SoundManager.SoundType.bgm, m_preBgm, 1f);
    }
}
