using System.Collections;
using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The overlay over the puzzle board: the start countdown over the whole picture, or the full picture as
/// the hint, with its close key and tip.
/// </summary>
public class PuzzleHintLayer : QNBehaviour
{
    public const string NumberSprite = "puzzle_number_{0}";
    const int CountLimit = 50;

    public UITexture m_texture;
    public Sprite m_countDownSprite;
    public SceneObject m_closeButtonObject;
    public SceneObject m_hintTipObject;
    /// <summary>Darkens the picture under the countdown's number; the hint shows it bright.</summary>
    public SceneObject m_shadeObject;

    public float m_countDownSec;
    /// <summary>Set only while the layer is a countdown.</summary>
    public Action m_finishedCallback;
    Coroutine m_countDown;

    public bool IsShown => SceneObject.ActiveSelf;
    public bool IsCountingDown => m_finishedCallback != null;

    public void Init(Texture picture, float offsetX)
    {
        if (m_texture == null) return;
        m_texture.Texture = picture;
        m_texture.Transform.LocalPosition = new Vector3(-offsetX, 0, 0);
    }

    public void ShowTime(float seconds, Action finish)
    {
        m_countDownSec = seconds;
        m_finishedCallback = finish;
        SceneObject.SetActive(true);
        m_closeButtonObject?.SetActive(false);
        m_hintTipObject?.SetActive(false);
        m_countDownSprite?.SceneObject.SetActive(true);
        m_shadeObject?.SetActive(true);
        StartCountDown();
    }

    public void ShowButton()
    {
        SceneObject.SetActive(true);
        m_closeButtonObject?.SetActive(true);
        m_hintTipObject?.SetActive(true);
        m_countDownSprite?.SceneObject.SetActive(false);
        m_shadeObject?.SetActive(false);
    }

    /// <summary>A tap on the layer or its close key: closes the hint view; the countdown ignores it.</summary>
    public void onClick()
    {
        if (m_finishedCallback != null) return;
        Hide();
    }

    public void Hide()
    {
        StopCountDown();
        SceneObject.SetActive(false);
    }

    public void StartCountDown()
    {
        StopCountDown();
        m_countDown = StartCoroutine(CountDown());
    }

    void StopCountDown()
    {
        if (m_countDown == null) return;
        StopCoroutine(m_countDown);
        m_countDown = null;
    }

    IEnumerator CountDown()
    {
        int total = (int)m_countDownSec;
        for (int count = 0; count < total && count < CountLimit; count++)
        {
            int shown = total - count;
            UISounds.PlaySound(shown == 1 ? "start_2" : "start_1");
            if (m_countDownSprite != null)
            {
                m_countDownSprite.SpriteName = string.Format(CultureInfo.InvariantCulture, NumberSprite, shown);
                m_countDownSprite.MakePixelPerfect();
            }
            yield return new WaitForSeconds(1f);
        }
        m_countDown = null;
        SceneObject.SetActive(false);
        var finish = m_finishedCallback;
        m_finishedCallback = null;
        finish?.Invoke();
    }
}
