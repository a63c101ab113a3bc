using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// Runs the numbered tutorial steps and keeps the player's progress: one integer saved under
/// <see cref="Config.SAVE_TUTORIAL_KEY"/> each time a screen completes a step.
/// </summary>
public class TutorialManager : VK_Singleton<TutorialManager>
{
    /// <summary>Steps above this one show only inside chapter 1.</summary>
    public const int FREE_STEP_LIMIT = 3;
    public const int FIRST_CHAPTER_ID = 1;

    /// <summary>The entered chapter's id, 0 when none; the play state points it at its entered chapter.</summary>
    public static Func<int> EnteredChapterID { get; set; } = () => 0;

    /// <summary>Opens the speech popup; null when it cannot be opened.</summary>
    public static Func<TutorialPopup> OpenSpeechPopup { get; set; } = OpenTutorialPopup;

    public bool isCompleteTutorial;
    public int m_currentTutorialID;
    public TutorialPopup m_tutorialPopup;
    public TutorialData m_currentTutorialData;
    public readonly Dictionary<TutorialGuideTransformType, TutorialGuideObject> m_guideObjects = new();
    public Action<TutorialData> m_onEnd;

    public int CurrentTutorialID => m_currentTutorialID;

    public void LoadDatas()
    {
        m_currentTutorialID = PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0);
        isCompleteTutorial = m_currentTutorialID >= Config.TUTOTIAL_COMPLET_ID;
    }

    /// <summary>
    /// Runs step <paramref name="id"/> when the saved progress is below it (and, above step 3, only in
    /// chapter 1). The end action is kept even when nothing shows. Answers false as well when the step
    /// could not run (no speech popup, no row), so a caller never waits for an end action that cannot come.
    /// </summary>
    public bool Show(int id, Action<TutorialData> onEnd)
    {
        m_onEnd = onEnd;
        return IsDue(id) && _show(id);
    }

    /// <summary>
    /// Whether step <paramref name="id"/> is still ahead of the player here. A screen that merely checks
    /// asks this rather than <see cref="Show"/>, which would take over the end action of a chain another
    /// screen started in the same frame.
    /// </summary>
    public bool IsDue(int id) => m_currentTutorialID < id && (id <= FREE_STEP_LIMIT || EnteredChapterID() == FIRST_CHAPTER_ID);

    /// <summary>Records step <paramref name="id"/> as done when it is the running row's save step.</summary>
    public void Complete(int id)
    {
        var row = m_currentTutorialData;
        if (row == null || row.SaveID != id) return;
        if (row.TutorialGuideTransformType != TutorialGuideTransformType.None) HideTutorialGuide(row.TutorialGuideTransformType);
        m_currentTutorialData = null;
        m_currentTutorialID = id;
        PlayerPrefs.SetInt(Config.SAVE_TUTORIAL_KEY, id);
        isCompleteTutorial = id >= Config.TUTOTIAL_COMPLET_ID;
        Log.i(string.Format(CultureInfo.InvariantCulture, "Tutorial Save ID: {0}", id));
    }

    /// <summary>Moves to the chained step, or ends the chain and runs the end action with the last row.</summary>
    public void Next()
    {
        var row = m_currentTutorialData;
        if (row == null) return;
        // A chain into a step that cannot run would leave the speech up with no way on: it ends here instead.
        if (row.NextTutorialID > 0 && _show(row.NextTutorialID)) return;
        CloseSpeechPopup();
        var onEnd = m_onEnd;
        if (onEnd != null) CallbackGuard.Run(() => onEnd(row), this, "onEnd");
    }

    /// <summary>Rolls an abandoned, uncompleted step back to the saved progress so it can show again.</summary>
    public void Clear()
    {
        if (m_currentTutorialData != null) LoadDatas();
    }

    /// <summary>Shows the registered marker of that type: a step that is only a mark, left by the step before it.</summary>
    public void ShowTutorialGuide(TutorialGuideTransformType type)
    {
        if (m_guideObjects.TryGetValue(type, out var marker) && marker != null && !marker.IsDestroyed) marker.Show();
    }

    public void HideTutorialGuide(TutorialGuideTransformType type)
    {
        if (m_guideObjects.TryGetValue(type, out var marker) && marker != null && !marker.IsDestroyed) marker.Hide();
    }

    /// <summary>Registers a marker unless its type has a live one; a destroyed marker's entry gives way.</summary>
    public void AddGuideObject(TutorialGuideTransformType type, TutorialGuideObject marker)
    {
        if (marker == null) return;
        if (m_guideObjects.TryGetValue(type, out var registered) && registered != null && !registered.IsDestroyed) return;
        m_guideObjects[type] = marker;
    }

    public void RemoveGuideObject(TutorialGuideTransformType type) => m_guideObjects.Remove(type);

    /// <summary>Removes the type's entry only while it is <paramref name="marker"/>, so a second marker's exit keeps the first registered.</summary>
    internal void RemoveGuideObject(TutorialGuideTransformType type, TutorialGuideObject marker)
    {
        if (m_guideObjects.TryGetValue(type, out var registered) && ReferenceEquals(registered, marker)) m_guideObjects.Remove(type);
    }

    [ResetForTests]
    internal static void ResetHooksForTests()
    {
        EnteredChapterID = () => 0;
        OpenSpeechPopup = OpenTutorialPopup;
    }

    static TutorialPopup OpenTutorialPopup()
    {
        var popup = PopupUI.ShowPopup(PopupType.TutorialPopup);
        if (popup == null || popup is TutorialPopup) return (TutorialPopup)popup;
        Log.e("The TutorialPopup layout carries " + popup.GetType().Name + " instead of a TutorialPopup.");
        popup.HideUI();
        return null;
    }

    /// <summary>Runs a step; false, with nothing changed, when it cannot show (no row, no popup).</summary>
    bool _show(int id)
    {
        var row = TutorialTable.GetData(id);
        if (row == null)
        {
            Log.e("Tutorial step " + id.ToString(CultureInfo.InvariantCulture) + " has no row.");
            return false;
        }
        if (!IsPopupOpen())
        {
            m_tutorialPopup = OpenSpeechPopup?.Invoke();
            if (!IsPopupOpen()) { m_tutorialPopup = null; return false; }
            HideWealthBar(m_tutorialPopup);
        }
        m_currentTutorialID = id;
        m_currentTutorialData = row;

        var type = row.TutorialGuideTransformType;
        m_guideObjects.TryGetValue(type, out var marker);
        if (row.CompulsionGuide || type == TutorialGuideTransformType.None)
        {
            m_tutorialPopup.Show(row, type == TutorialGuideTransformType.None ? null : marker, Next);
            return true;
        }
        if (marker != null && !marker.IsDestroyed) marker.Show();
        CloseSpeechPopup();
        return true;
    }

    /// <summary>
    /// Hides the scene's currency bar (never making one) until <paramref name="popup"/> is destroyed; a bar
    /// its screen has already hidden is left to that screen.
    /// </summary>
    static void HideWealthBar(TutorialPopup popup)
    {
        var bar = FindWealthUI();
        if (bar == null || !bar.SceneObject.ActiveSelf) return;
        bar.Hide();
        popup.onDestoryCallback += () => { if (!((Component)bar).IsDestroyed) bar.Show(); };
    }

    static WealthUI FindWealthUI()
    {
        if (!EngineRuntime.HasCurrent) return null;
        return WealthUI.HasInstance ? WealthUI.Instance : EngineRuntime.Current.Scenes.FindFirstObjectOfType<WealthUI>();
    }

    bool IsPopupOpen() => m_tutorialPopup != null && !m_tutorialPopup.IsDestroyed;

    void CloseSpeechPopup()
    {
        if (IsPopupOpen()) m_tutorialPopup.HideUI();
        m_tutorialPopup = null;
    }
}
