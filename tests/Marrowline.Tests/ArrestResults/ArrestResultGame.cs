using Marrowline.Engine;
using Marrowline.Investigation;
using Marrowline.Tests.CaseFile;

namespace Marrowline.Tests.ArrestResults;

/// <summary>
/// The game booted with <c>--chapter</c> on a chapter whose scenes are all searched, its case file open,
/// with the steps the arrest results take: opening a result as the arrest screen does, reading a
/// webtoon through, and closing what is on top.
/// </summary>
sealed class ArrestResultGame : IDisposable
{
    readonly CaseFileGame m_game;

    /// <summary>The last scene of each case that has an arrest.</summary>
    static int StagesOf(int chapter) => chapter == 2 ? 2 : 3;

    public static MemoryPreferenceStore Save(int chapter = 1, bool arrested = true) =>
        CaseFileGame.Save(chapter, cleared: StagesOf(chapter), arrested: arrested);

    public ArrestResultGame(int chapter = 1, MemoryPreferenceStore prefs = null)
    {
        m_game = new CaseFileGame(chapter, prefs ?? Save(chapter));
        Urls = new List<string>();
        Util.OpenUrl = Urls.Add;
    }

    public HeadlessHost Host => m_game.Host;
    public MemoryPreferenceStore Prefs => m_game.Prefs;
    public CaseFilePopup Book => m_game.Book;
    public Chapter Chapter => m_game.Chapter;
    /// <summary>The addresses the game asked the desktop to open.</summary>
    public List<string> Urls { get; }

    public PopupUI TopPopup => m_game.TopPopup;
    public IEnumerable<PopupType> Stack => PopupUI.popupStack.Select(p => p.popupType);
    public bool Shows(string name) => m_game.Shows(name);
    public SceneObject Find(string name) => m_game.Find(name);
    public void Tap(string name) => m_game.Tap(name);
    public void Settle() => m_game.Settle();

    /// <summary>Opens a result the way the arrest screen does and lets its opening animation pass.</summary>
    public T Open<T>(PopupType kind, PopupData data, Action ok = null, Action cancel = null) where T : PopupUI
    {
        var popup = Assert.IsType<T>(PopupUI.ShowPopup(kind, data, ok, cancel));
        Settle();
        return popup;
    }

    public bool TopIs(PopupType kind) => TopPopup is { IsDestroyed: false } top && top.popupType == kind;

    /// <summary>Taps the open webtoon on, a panel at a time, until it has closed.</summary>
    public void ReadTheWebtoon()
    {
        Assert.True(Host.RunUntil(() =>
        {
            if (!TopIs(PopupType.WebtoonPopup)) return true;
            Host.StepTime(0.4f);
            if (TopIs(PopupType.WebtoonPopup)) Tap("WebtoonPopup/Background");
            return false;
        }, CaseFileGame.Patience), "The webtoon never closed.");
    }

    /// <summary>Whether the review prompt is on top; when it is, it is put away with its second key.</summary>
    public bool DismissReviewPrompt()
    {
        if (!TopIs(PopupType.ReviewPopup)) return false;
        Settle();
        Tap("ReviewPopup/Cancel");
        return true;
    }

    public void Dispose() => m_game.Dispose();
}
