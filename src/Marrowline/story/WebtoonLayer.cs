using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>
/// The root of a webtoon template: its pages in reading order. A tap goes to the current page; a page
/// with nothing left is hidden and the same tap goes on to the next, so a page change costs no tap.
/// </summary>
public class WebtoonLayer : QNBehaviour
{
    public WebtoonObject[] m_webtoonObjects = Array.Empty<WebtoonObject>();
    /// <summary>The current page, from 0.</summary>
    public int m_pivot;
    /// <summary>Run when a tap finds every page used up.</summary>
    public Action OnFinish;

    // The first page opens with its first panel shown; every other panel waits for a tap.
    protected override void Awake()
    {
        for (int i = 0; i < m_webtoonObjects.Length; i++) m_webtoonObjects[i]?.Init(i == 0 ? 1 : 0);
    }

    /// <summary>Plays <paramref name="bgm"/> as the music; empty leaves the music alone.</summary>
    public void PlayBGM(string bgm)
    {
        if (!string.IsNullOrEmpty(bgm)) SoundManager.instance?.PlayBgm(SoundManager.SoundType.bgm, bgm, 1f);
    }

    public void Next()
    {
        while (m_pivot < m_webtoonObjects.Length)
        {
            var page = m_webtoonObjects[m_pivot];
            if (page != null && page.Next()) return;
            page?.Hide();
            m_pivot++;
        }
        var finish = OnFinish;
        if (finish != null) CallbackGuard.Run(finish, this, "webtoon OnFinish");
    }
}
