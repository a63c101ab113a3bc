using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// One page of a webtoon: panels revealed one per tap, pictures or typed lines. The page's sounds play
/// on its first step, so the first page, which opens with a panel already shown, never plays them.
/// </summary>
public class WebtoonObject : QNBehaviour
{
    public enum WebtoonType
    {
        /// <summary>Picture panels.</summary>
        Webtoon = 0,
        /// <summary>Panels that each hold a typewriter.</summary>
        Text = 1,
    }

    public WebtoonType webtoonType;
    public SceneObject[] m_objects = Array.Empty<SceneObject>();
    /// <summary>Effect played when the page is entered; empty for none.</summary>
    public string m_effectSound = "";
    /// <summary>Looping effect stopped, whatever its count, when the page is entered; empty for none.</summary>
    public string m_stopLoopSound = "";
    /// <summary>How many panels are shown.</summary>
    public int m_pivot;

    /// <summary>Shows panel <paramref name="startPivot"/> − 1 alone; the page itself shows only when that is a panel.</summary>
    public void Init(int startPivot)
    {
        m_pivot = startPivot;
        for (int i = 0; i < m_objects.Length; i++) m_objects[i]?.SetActive(false);
        // Pages stack on one screen, so a page not yet reached must not cover the one being read.
        cacheSceneObject.SetActive(startPivot > 0);
        if (startPivot > 0 && startPivot <= m_objects.Length) ShowPanel(m_objects[startPivot - 1]);
    }

    /// <summary>Takes one tap: completes the line being typed or reveals the next panel; false when the page has nothing left.</summary>
    public bool Next()
    {
        cacheSceneObject.SetActive(true);
        if (m_pivot == 0) PlayEntrySounds();
        if (webtoonType == WebtoonType.Text && m_pivot > 0 && m_pivot <= m_objects.Length)
        {
            var typing = TypewriterOf(m_objects[m_pivot - 1]);
            if (typing is { isPlay: true })
            {
                typing.Stop();
                typing.Skip();
                return true;
            }
        }
        if (m_pivot >= m_objects.Length) return false;
        ShowPanel(m_objects[m_pivot]);
        m_pivot++;
        return true;
    }

    public void Hide() => cacheSceneObject.SetActive(false);

    void PlayEntrySounds()
    {
        if (!string.IsNullOrEmpty(m_effectSound)) UISounds.PlaySound(m_effectSound);
        if (!string.IsNullOrEmpty(m_stopLoopSound)) SoundLoopManager.Instance.WholeStop(m_stopLoopSound);
    }

    // A text panel types from the start each time it is revealed; its typewriter holds the whole line.
    void ShowPanel(SceneObject panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (webtoonType != WebtoonType.Text) return;
        var typewriter = TypewriterOf(panel);
        if (typewriter == null) return;
        string line = typewriter.wholeText;
        typewriter.Reset();
        typewriter.Show(line, null, typewriter.intervalTime);
    }

    static Typewriter TypewriterOf(SceneObject panel) => panel?.GetComponentInChildren<Typewriter>(includeInactive: true);
}
