/*
 * Runs the behaviour of the temporary screens through the component callbacks. Start sets the
 * first state of whichever widgets the layout assigned, Update moves to the next language on Tab,
 * and OnChangeLang renews the score's prefix. A screen may leave the three fields null.
 */
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// Drives the temporary screens: title music, the language switch on Tab, the music toggle and the
/// score label's first value.
/// </summary>
public sealed class StartScreenController : Component
{
    public vkToggleButtonsB Tabs;
    public ToggleSwitch Toggle;
    public vkColorRollingLabel Score;

    protected override void Start()
    {
        SoundManager.instance?.PlayBgm(SoundManager.SoundType.bgm, "bgm_title", 1f);
        Tabs?.SetSelectIndex(0);
        if (Toggle != null)
        {
            // The stored state is shown before the callback is attached, so this first setting
            // cannot save or restart anything through it.
            Toggle.setStatus(LocalPrefsManager.IsOnMusic());
            Toggle.onClickCallback = on =>
            {
                LocalPrefsManager.SetMusicOn(on);
                var sound = SoundManager.instance;
                if (sound == null) return;
                sound.RefreshStatus();
                if (on) sound.PlayBgm(); else sound.StopBgm();
            };
        }
        if (Score != null) { Score.m_prefixText = LangPack.Get("Start_Score") + " "; Score.Show(0); }
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Tab)) return;
        // The remainder wraps the last language before OutOfIndex round to 0.
        var next = (LangPack.LangType)(((int)LangPack.langType + 1) % (int)LangPack.LangType.OutOfIndex);
        LangPack.ChangeLangType(next);
    }

    // The score's prefix is text too.
    void OnChangeLang()
    {
        if (Score == null) return;
        Score.m_prefixText = LangPack.Get("Start_Score") + " ";
        // Passing the current value changes the prefix and leaves the number as it is.
        Score.UpdateLabel(Score.m_currentValue);
    }
}
