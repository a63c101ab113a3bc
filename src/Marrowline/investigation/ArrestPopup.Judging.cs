using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

// The accusation: the arrest key, the judging, the effect and the verdict's popups with their way back.
public partial class ArrestPopup
{
    /// <summary>The object names of the arrest's popups carry this; Home from a failure closes them all.</summary>
    public const string ArrestName = "Arrest";

    /// <summary>An attempt is being judged or played out: a second one waits for its verdict.</summary>
    public bool m_judging;
    List<WealthUI> m_hiddenBars;

    /// <summary>
    /// The arrest key. The accusation is checked before the heart is asked for, so a heart is only ever
    /// spent on an attempt that is judged; without a heart the shop-induce popup's reward makes the attempt.
    /// </summary>
    public void onClickArrest()
    {
        UISounds.PlaySound("btn_main");
        if (m_Chapter == null || m_judging || !CanAccuse()) return;
        if (Wealth.Instance.Use(WealthType.Heart, 1)) arrest();
        else MWUser.ShowShopInducePopup(WealthType.Heart, () => { if (!IsDestroyed) arrest(); });
    }

    /// <summary>A suspect is named and every slot that shows holds an evidence.</summary>
    bool CanAccuse()
    {
        if (m_selectArrestSuspectCell?.m_characterData == null)
        {
            Log.i("Arrest: no suspect is named.");
            return false;
        }
        if (!IsReady)
        {
            Log.i("Arrest: a slot holds no evidence.");
            return false;
        }
        return true;
    }

    /// <summary>Judges the accusation (its heart is paid), then plays the arrest and opens the verdict.</summary>
    public void arrest()
    {
        if (m_Chapter == null || m_judging || !CanAccuse()) return;
        m_judging = true;
        var tutorial = TutorialManager.Instance;
        tutorial.HideTutorialGuide(TutorialGuideTransformType.Arrest_HintButton);
        int index = m_Chapter.ChapterData?.Index ?? 0;
        AnalyticsManager.Send(string.Format(CultureInfo.InvariantCulture, "arrest_try_c{0}", index));
        // Until the verdict shows, the back key must not take the screen away from under the effect.
        isAndroidBackButtonClose = false;

        var suspect = m_selectArrestSuspectCell.m_characterData;
        bool all = Judge(m_Chapter.ChapterData, suspect, m_matchingDict, m_ArrestSelectEvidenceCells, out var answers);
        if (all)
        {
            m_Chapter.ArrestSuspect();
            AchievementManager.Instance.AddAchievementValue(AchievementType.ChapterCompleteArrest, 1, m_Chapter.ID);
            AnalyticsManager.Send(string.Format(CultureInfo.InvariantCulture, "arrest_success_c{0}", index));
        }
        AchievementPlatformManager.Instance.Add(all ? AchievementPlatformType.Arrest_Success : AchievementPlatformType.Arrest_Fail, 1);

        void Finish() => ShowVerdict(all, answers, suspect);
        if (m_ArrestEffectLayer == null)
        {
            Finish();
            return;
        }
        m_hiddenBars = WealthBars.HideAll();
        // The accused steps out of the board into the effect.
        ShowAccused(false);
        m_ArrestEffectLayer.SetCharacter(suspect);
        m_ArrestEffectLayer.Show(Finish);
        m_ArrestEffectLayer.PlayStartLineAnimation();
    }

    /// <summary>
    /// Whether <paramref name="suspect"/> is the culprit and every filled slot holds one of the evidence its
    /// type accepts; <paramref name="answers"/> lists each judged slot in slot order.
    /// </summary>
    public static bool Judge(ChapterData chapter, CharacterData suspect, Dictionary<MatchingEvidenceType, List<int>> matching,
        IEnumerable<ArrestSelectEvidenceCell> slots, out List<ArrestAnswer> answers)
    {
        answers = new List<ArrestAnswer>();
        bool all = chapter != null && suspect != null && suspect.id == chapter.CriminalCharacterID;
        if (!all) Log.i("Arrest: the named suspect is not the culprit.");
        foreach (var slot in slots)
        {
            if (slot == null || !slot.SceneObject.ActiveSelf) continue;
            var evidence = slot.m_selectArrestEvidenceCell?.m_EvidenceData;
            if (evidence == null || matching == null || !matching.TryGetValue(slot.m_MatchingEvidenceType, out var accepted)) continue;
            bool success = accepted.Contains(evidence.id);
            if (!success && all) Log.i("Arrest: an evidence is in the wrong slot.");
            if (!success) all = false;
            answers.Add(new ArrestAnswer(slot.m_MatchingEvidenceType, evidence.id, success));
        }
        if (all) Log.i("Arrest: the accusation is right.");
        return all;
    }

    /// <summary>The end of the effect: the success or the failure popup; the back key closes the screen again.</summary>
    void ShowVerdict(bool all, List<ArrestAnswer> answers, CharacterData suspect)
    {
        m_judging = false;
        isAndroidBackButtonClose = true;
        if (IsDestroyed) return;
        var verdict = all
            ? ShowPopup(PopupType.ArrestSuccessPopup, new ArrestSuccessPopupData(m_Chapter.ChapterData))
            : ShowPopup(PopupType.ArrestFailPopup,
                new ArrestFailPopupData { ArrestAnswers = answers, IsCriminal = suspect?.id == m_Chapter.ChapterData?.CriminalCharacterID, SuspectCharacterData = suspect },
                OnFailHome, OnFailRetry);
        if (verdict != null) return;
        // Without its popup the verdict cannot be shown; the board comes back rather than a still effect.
        Log.e("ArrestPopup: the " + (all ? PopupType.ArrestSuccessPopup : PopupType.ArrestFailPopup) + " could not be opened.");
        OnFailRetry();
    }

    /// <summary>
    /// Home from a failure: the currency bar shows and every arrest popup closes, from the top down, so
    /// each one's opener is shown again before it closes in turn and the player lands in the case file book.
    /// </summary>
    public void OnFailHome()
    {
        WealthBars.ShowAgain(m_hiddenBars);
        m_hiddenBars = null;
        var stack = PopupUI.popupStack;
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            var popup = stack[i];
            if (IsOpen(popup) && popup.SceneObject.Name.Contains(ArrestName, StringComparison.Ordinal)) popup.HideUI();
        }
    }

    /// <summary>Retry from a failure: the board as it was, for another attempt.</summary>
    public void OnFailRetry()
    {
        m_ArrestEffectLayer?.Hide();
        ShowAccused(true);
        WealthBars.ShowAgain(m_hiddenBars);
        m_hiddenBars = null;
    }

    void ShowAccused(bool shown)
    {
        var character = m_selectArrestSuspectCell?.m_characterData;
        if (shown && character == null) return;
        m_speechObject?.SetActive(shown);
        if (shown) ShowModel(character);
        else m_suspectSkeletonObject?.SetActive(false);
    }
}
