using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The prologue: its webtoon over the harbour's rain, once on the very first run (then on to the
/// opening) and again whenever the settings replay it (then back to the title).
/// </summary>
public class PrologueUI : Component
{
    public const string SceneName = "Prologue";
    public const string Template = "WebtoonPrologue", Bgm = "chap_1_outro";

    /// <summary>Plays the prologue again from the lobby's settings; it ends at the title.</summary>
    public static void Replay() => EngineRuntime.Current.Scenes.LoadScene(SceneName);

    protected override void Start()
    {
        // Stored before the webtoon is seen, so a first run cut short goes to the opening next time.
        PlayerPrefs.SetInt(Config.SAVE_PROLOGUE_KEY, 1);
        // One of the webtoon's pages stops the rain.
        SoundLoopManager.Instance.Play(WebtoonTemplates.PrologueLoop);
        PopupUI.ShowPopup(PopupType.WebtoonPopup, new WebtoonPopupData(Template, Bgm, Next));
    }

    /// <summary>The scene after the webtoon: the title when replayed from the lobby, the opening on the first run.</summary>
    public static string NextScene() => MWUser.Scene == PlayScene.Lobby ? OpeningUI.TitleSceneName : OpeningUI.SceneName;

    static void Next() => EngineRuntime.Current.Scenes.LoadScene(NextScene());
}
