using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The arrest itself, played between the accusation and its verdict: the accused on a dimmed board, the
/// inspector's words, and police tape sliding in across the screen and on out the other side. The end of
/// the tape's way out hands over to the verdict.
/// </summary>
public class ArrestEffectLayer : QNBehaviour
{
    /// <summary>How long the tape stays across the screen before it slides on.</summary>
    public const float EndLineDelay = 1f;
    public const string EffectLineKey = "Arrest_EffectLine";

    public StartEndTweenPosition[] m_StartEndTweenPositions = Array.Empty<StartEndTweenPosition>();
    public ISkeletonAnimation m_characterSkeleton;
    public SceneObject m_characterObject;
    public SceneObject m_speechObject;
    public Label m_speechLabel;
    public Action m_finishAnimation;

    DelayedCall m_endLines;

    /// <summary>Dresses the layer for the accused: the model and the inspector's words to them.</summary>
    public void SetCharacter(CharacterData character)
    {
        if (character == null) return;
        Util.SetUILabel(m_speechLabel, string.Format(System.Globalization.CultureInfo.InvariantCulture, LangPack.Get(EffectLineKey), character.name));
        bool model = m_characterSkeleton != null && !string.IsNullOrEmpty(character.Model);
        if (model) Util.SetSkeleton(m_characterSkeleton, StoryArt.ModelFolder + "/" + character.Model, character.Skin);
        m_characterObject?.SetActive(model && m_characterSkeleton.SkeletonData != null);
    }

    public void Show(Action finish)
    {
        UISounds.PlaySound("criminal_ready");
        cacheSceneObject.SetActive(true);
        m_finishAnimation = finish;
        m_speechObject?.SetActive(true);
        UISounds.PlaySound("criminal_action");
        Util.PlayAnimation(m_characterSkeleton, 0, "action", false);
        m_endLines?.Cancel();
        m_endLines = Invoke(PlayEndLineAnimation, EndLineDelay);
    }

    public void PlayStartLineAnimation()
    {
        foreach (var line in m_StartEndTweenPositions) line?.PlayStart();
    }

    void PlayEndLineAnimation()
    {
        m_endLines = null;
        foreach (var line in m_StartEndTweenPositions) line?.PlayEnd();
    }

    /// <summary>Bound to the end of the last strip's way out: the verdict, once.</summary>
    public void FinishEndLine()
    {
        var finish = m_finishAnimation;
        m_finishAnimation = null;
        if (finish != null) CallbackGuard.Run(finish, this, "ArrestEffectLayer finish");
    }

    public void Hide()
    {
        m_endLines?.Cancel();
        m_endLines = null;
        m_finishAnimation = null;
        // A strip stopped half-way must not finish the next showing early.
        foreach (var line in m_StartEndTweenPositions)
        {
            if (line?.m_startTweener != null) line.m_startTweener.Enabled = false;
            if (line?.m_endTweener != null) line.m_endTweener.Enabled = false;
        }
        cacheSceneObject.SetActive(false);
    }
}
