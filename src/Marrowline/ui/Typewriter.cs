using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// Types a label's text one character at a time, at most one per frame and one per
/// <see cref="intervalTime"/> seconds, with an optional typing sound. Colour tags (<c>[rrggbb]</c>,
/// <c>[-]</c>) are revealed together with the character next to them, so the label never shows half a tag.
/// </summary>
public class Typewriter : QNBehaviour
{
    const float DefaultInterval = 0.05f;

    public Label m_label;

    /// <summary>Seconds per character.</summary>
    public float intervalTime = DefaultInterval;

    public float waitTimer;
    public string wholeText = "";
    public string typewriterText = "";

    /// <summary>Position in <see cref="wholeText"/> of the next character.</summary>
    public int currentIndex;

    public bool isPlay;
    public Action m_finishedCallback;

    /// <summary>Types the label's own text by itself, <see cref="Delay"/> seconds after the first frame.</summary>
    public bool isStarting;

    public float Delay;

    /// <summary>Effect played for each character; empty for silence.</summary>
    public string TypingSound = "";

    protected override void Awake()
    {
        if (m_label == null) m_label = GetComponent<Label>();
    }

    protected override void Start()
    {
        if (isStarting) Invoke(play, Delay);
    }

    void play()
    {
        if (!isStarting || m_label == null) return;
        wholeText = m_label.Text ?? "";
        intervalTime = DefaultInterval;
        m_finishedCallback = null;
        isPlay = true;
        m_label.Text = "";
    }

    /// <summary>
    /// Types <paramref name="text"/> after what was typed before (call <see cref="Reset"/> first for a
    /// fresh start) and calls <paramref name="finishedCallback"/> once at the end.
    /// </summary>
    public void Show(string text, Action finishedCallback, float intervalTime)
    {
        wholeText = text ?? "";
        m_finishedCallback = finishedCallback;
        this.intervalTime = intervalTime;
        isPlay = true;
    }

    /// <summary>Stops typing; what was typed stays.</summary>
    public void Stop() => isPlay = false;

    /// <summary>Puts the whole text in the label at once (stop the typing first).</summary>
    public void Skip()
    {
        if (m_label != null) m_label.Text = wholeText;
    }

    public void Reset()
    {
        waitTimer = 0f;
        currentIndex = 0;
        typewriterText = "";
        if (m_label != null) m_label.Text = "";
    }

    protected override void Update()
    {
        if (!isPlay) return;
        waitTimer += Time.DeltaTime;
        if (waitTimer > intervalTime && currentIndex < wholeText.Length)
        {
            int end = NextCharacterEnd(currentIndex);
            typewriterText += wholeText.Substring(currentIndex, end - currentIndex);
            if (m_label != null) m_label.Text = typewriterText;
            waitTimer = 0f;
            currentIndex = end;
            if (!string.IsNullOrEmpty(TypingSound)) PlayTypingSound(TypingSound);
        }
        if (currentIndex < wholeText.Length) return;

        isPlay = false;
        var finished = m_finishedCallback;
        if (finished != null) CallbackGuard.Run(finished, this, "Typewriter finished");
    }

    /// <summary>
    /// End of the next step of typing from <paramref name="from"/>: the tags before the next visible
    /// character, that character (a surrogate pair counts as one), and the tags right after it.
    /// </summary>
    int NextCharacterEnd(int from)
    {
        bool markup = m_label == null || m_label.SupportEncoding;
        string s = wholeText;
        int i = from;
        if (markup) i = SkipTags(s, i);
        if (i < s.Length)
            i += char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
        if (markup) i = SkipTags(s, i);
        return i;
    }

    static int SkipTags(string s, int i)
    {
        int n;
        while (i < s.Length && (n = TagLength(s, i)) > 0) i += n;
        return i;
    }

    /// <summary>Length of the colour tag at <paramref name="at"/> as the label reads markup; 0 when the bracket is plain text.</summary>
    internal static int TagLength(string s, int at)
    {
        if (s[at] != '[') return 0;
        if (at + 2 < s.Length && s[at + 1] == '-' && s[at + 2] == ']') return 3;
        foreach (int digits in stackalloc[] { 6, 8 })
        {
            int close = at + 1 + digits;
            if (close >= s.Length || s[close] != ']') continue;
            if (Color.TryParseHex(s.AsSpan(at + 1, digits), out _)) return digits + 2;
        }
        return 0;
    }

    // The one way out to the sound manager, so that a change of its interface touches one line.
    static void PlayTypingSound(string name) =>
        SoundManager.instance?.PlaySound(SoundManager.SoundType.effect, name, false);
}
