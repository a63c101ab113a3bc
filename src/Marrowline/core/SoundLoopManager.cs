namespace Marrowline.Core;

/// <summary>
/// Counts the open requests for each looping effect, so several screens can share one loop: the
/// first request starts it, the last release stops it.
/// </summary>
public class SoundLoopManager : VK_Singleton<SoundLoopManager>
{
    readonly Dictionary<string, int> m_dict = new(StringComparer.Ordinal);

    /// <summary>Opens a request for the loop <paramref name="s"/>; the first one starts it.</summary>
    public void Play(string s)
    {
        if (s == null) return;
        if (m_dict.TryGetValue(s, out int count))
        {
            m_dict[s] = count + 1;
            return;
        }
        m_dict[s] = 1;
        SoundManager.instance.PlaySound(SoundManager.SoundType.effect, s, true);
    }

    /// <summary>Closes one request; the last one stops the loop.</summary>
    public void End(string s)
    {
        if (s == null || !m_dict.TryGetValue(s, out int count)) return;
        count--;
        if (count > 0)
        {
            m_dict[s] = count;
            return;
        }
        m_dict.Remove(s);
        Stop(s);
    }

    /// <summary>Stops the loop whatever its count.</summary>
    public void WholeStop(string s)
    {
        if (s != null && m_dict.Remove(s)) Stop(s);
    }

    /// <summary>Stops every counted loop and forgets the counts.</summary>
    public void AllStop()
    {
        foreach (var s in m_dict.Keys.ToArray()) Stop(s);
        m_dict.Clear();
    }

    /// <summary>Stops every counted loop and keeps the counts.</summary>
    public void Pause()
    {
        foreach (var s in m_dict.Keys.ToArray()) Stop(s);
    }

    /// <summary>Starts every counted loop again.</summary>
    public void Resume()
    {
        foreach (var s in m_dict.Keys.ToArray()) SoundManager.instance.PlaySound(SoundManager.SoundType.effect, s, true);
    }

    /// <summary>How many requests the loop has open (0 when none).</summary>
    public int Count(string s) => s != null && m_dict.TryGetValue(s, out int count) ? count : 0;

    static void Stop(string s) => SoundManager.instance.StopSound(SoundManager.SoundType.effect, s);
}
