using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Popups;

/// <summary>A headless game with the UI framework's layouts and a scene holding a UI root, its UI manager and a toast.</summary>
public sealed class PopupScene
{
    public HeadlessHost Host { get; } = new();
    public EngineRuntime Runtime => Host.Runtime;

    public PopupScene()
    {
        // Layout requests go through the bundle store, which keeps its folder in the cache folder.
        CacheFolder.Override = Path.Combine(Path.GetTempPath(), "marrowline-popup-tests");
        Runtime.Resources.SetContentRoot(RepoPaths.Content);
        UILayouts.Register(Runtime.Resources);
        UIManager.Hooks = new DefaultUIManagerHooks();
        Register(PopupType.WarningPopup, () => new PopupUI());
        Register(PopupType.CreditPopup, () => new PopupUI());
        Register(PopupType.TermsPopup, () => new BackPopup());
        Register(PopupType.PausePopup, () => new TestPausePopup());
        Register(PopupType.ArrestFailPopup, () => new CancelPopup());
        Runtime.Scenes.Register("A", BuildScene);
        Runtime.Scenes.Register("B", BuildScene);
        Host.LoadScene("A");
    }

    public void Register(PopupType kind, Func<PopupUI> make, bool closeWithBack = true) =>
        Runtime.Resources.RegisterTemplate("MW/Popup/" + kind, () =>
        {
            var popup = make();
            popup.isAndroidBackButtonClose = closeWithBack;
            return PopupFrame.Build(kind, popup, okText: "OK", cancelText: "Cancel", title: kind.ToString()).Root;
        });

    static void BuildScene(Scene scene) =>
        scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast()));

    public PopupUI Show(PopupType kind, Action ok = null, Action cancel = null) => PopupUI.ShowPopup(kind, null, ok, cancel, false);

    /// <summary>Lets the show animation finish so OK and cancel are accepted.</summary>
    public void Settle() => Host.StepTime(0.35f);

    public sealed class BackPopup : BackButtonPopupUI
    {
        public int Backs;
        public override void onClickBack() { Backs++; base.onClickBack(); }
    }

    public sealed class CancelPopup : PopupUI, ICancelOnBackKey { }

    public sealed class TestPausePopup : PopupUI, IPausePopup { }

    /// <summary>A stand-in stage: pausable while playing.</summary>
    public sealed class Stage : Component, IPausableScreen
    {
        public bool Playing = true;
        public int Pauses, Resumes;
        public bool IsPlaying => Playing;
        public void onClickPause() => Pauses++;
        public void Resume() => Resumes++;
    }
}
