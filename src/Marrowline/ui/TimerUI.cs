using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// A count-down label: counts a plain time down (game or real frame time, or a time function) or
/// toward an end moment on the server clock, writes the remaining time into its label, reports every
/// counting frame and fires its finish callback once per finished state.
/// </summary>
public class TimerUI : QNBehaviour
{
    public enum Type
    {
        EndDateTime = 0,
        None = 1,
    }

    public enum Mode
    {
        /// <summary>Unscaled frame time: keeps counting while the game is paused by the time scale.</summary>
        Real = 0,
        Game = 1,
    }

    /// <summary>Takes the frame's delta time and returns the new remaining time in seconds.</summary>
    public delegate long TimeDelegate(float deltaTime);

    public delegate void FinishedCallback();

    /// <summary>Called every counting frame with the remaining time.</summary>
    public Action<float> ChangeTimerCallback;

    public TimeDelegate m_timeFunc;
    public FinishedCallback m_finishedCallback;
    public Label m_timerLabel;
    public DateTime m_endDateTime;
    public Type type = Type.None;

    /// <summary>The shown time is the remaining time divided by this.</summary>
    public float m_timeRate = 1f;

    public float m_time;
    public bool isPause;
    public Mode m_mode = Mode.Game;
    public TextType m_textType = TextType.HHMMSS;

    /// <summary>Overrides the format of <see cref="m_textType"/>; null or empty for that format.</summary>
    public string m_format;

    bool m_isFinish;
    bool m_isPlay;

    public float CurrentTime => m_time;
    public bool isPlay => m_isPlay;

    public void startTimer(float time, float timeRate = 1f)
    {
        m_isPlay = true;
        m_timeRate = timeRate;
        m_time = time;
    }

    /// <summary>Counts toward <paramref name="endDt"/>, read against the server clock while it is known.</summary>
    public void startTimer(DateTime endDt, float timeRate = 1f)
    {
        m_endDateTime = endDt;
        m_timeRate = timeRate;
        m_isPlay = true;
        type = Type.EndDateTime;
    }

    public void startTimer(TimeDelegate timeFunc, float timeRate = 1f)
    {
        m_timeFunc = timeFunc;
        m_timeRate = timeRate;
        m_isPlay = true;
    }

    /// <summary>Ends the count without the finish callback; only <see cref="Reset"/> makes it count again.</summary>
    public void stopTimer()
    {
        isPause = false;
        m_isFinish = true;
        m_isPlay = false;
    }

    public void pauseTimer()
    {
        m_isPlay = false;
        isPause = true;
    }

    public void resumeTimer()
    {
        if (isPause && !m_isFinish) m_isPlay = true;
        isPause = false;
    }

    public void Reset()
    {
        m_isFinish = false;
        m_isPlay = false;
        isPause = false;
    }

    public void Finish()
    {
        if (m_isFinish) return;
        End();
    }

    /// <summary>Adds (or with a negative value takes) seconds; the time never goes below zero.</summary>
    public void AddTime(float t) => m_time = Math.Max(0f, m_time + t);

    public void SetValue(string text) => Util.SetUILabel(m_timerLabel, text);

    public void setTextType(TextType textType) => m_textType = textType;

    public void SetStringFormat(string format) => m_format = format;

    public void SetMode(Mode mode) => m_mode = mode;

    public void setFinishedCallback(FinishedCallback callback) => m_finishedCallback = callback;

    protected override void Update()
    {
        if (!m_isPlay || m_isFinish) return;

        if (type == Type.None)
        {
            float? dt = m_mode switch
            {
                Mode.Game => Time.DeltaTime,
                Mode.Real => Time.UnscaledDeltaTime,
                _ => null,
            };
            if (dt is float delta)
            {
                if (m_timeFunc != null) m_time = m_timeFunc(delta);
                else m_time -= delta;
            }
        }
        else if (type == Type.EndDateTime)
        {
            DateTime now = vkTime.isGetServerTime ? vkTime.LocalTime : DateTime.Now;
            m_time = (long)Math.Truncate((m_endDateTime - now).TotalSeconds);
        }

        if (m_timerLabel != null)
        {
            string text = FormatTime(m_textType, m_format, m_time / Rate, ceilSeconds: true);
            if (text != null) m_timerLabel.Text = text;
        }

        ChangeTimerCallback?.Invoke(m_time);

        if (m_time <= 0f && !m_isFinish) End();
    }

    // A rate of 0 would print garbage from an infinite time; it counts as no rate.
    float Rate => m_timeRate == 0f ? 1f : m_timeRate;

    void End()
    {
        isPause = false;
        m_isFinish = true;
        m_isPlay = false;
        m_finishedCallback?.Invoke();
    }

    /// <summary>
    /// The time text of a type: hours, minutes within the hour, seconds within the minute, each floored,
    /// except that the minute-and-second layout takes the ceiling of its seconds when
    /// <paramref name="ceilSeconds"/> is set (so 59.5 s reads 00:60). Null when nothing is to be written
    /// (seconds only, below zero).
    /// </summary>
    internal static string FormatTime(TextType textType, string format, float s, bool ceilSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        float inHour = s % 3600f;
        switch (textType)
        {
            case TextType.HHMMSS:
                return string.Format(inv, Pick(format, "{0:D2}:{1:D2}:{2:D2}"),
                    (int)MathF.Floor(s / 3600f), (int)MathF.Floor(inHour / 60f), (int)MathF.Floor(inHour % 60f));
            case TextType.HHMM:
                return string.Format(inv, Pick(format, "{0:D2} : {1:D2}"),
                    (int)MathF.Floor(s / 3600f), (int)MathF.Floor(inHour / 60f));
            case TextType.MMSS:
                float sec = inHour % 60f;
                return string.Format(inv, Pick(format, "{0:D2}:{1:D2}"),
                    (int)MathF.Floor(inHour / 60f), (int)(ceilSeconds ? MathF.Ceiling(sec) : MathF.Floor(sec)));
            case TextType.SS:
                if (s < 0f) return null;
                return string.Format(inv, Pick(format, "{0}"), (int)MathF.Floor(inHour % 60f));
            default:
                return null;
        }
    }

    static string Pick(string format, string fallback) => string.IsNullOrEmpty(format) ? fallback : format;
}
