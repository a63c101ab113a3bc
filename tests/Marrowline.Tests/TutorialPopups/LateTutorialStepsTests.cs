using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;
using Marrowline.Tests.Arrest;
using Marrowline.Tests.CaseFile;

namespace Marrowline.Tests.TutorialPopups;

/// <summary>
/// The tutorial after the first scene, played in the running game from a save at step 18: the notebook's
/// next episode, then (every scene searched) the arrest key, the first interrogation, the entry's arrest
/// key, the board's hint and the last word once the case is made. Every step shows its own speech, every
/// pointer frames its control with the speech clear of it, and the pointer's tap carries the road on.
/// </summary>
public class LateTutorialStepsTests
{
    /// <summary>The control each pointer step frames; the other steps only speak.</summary>
    static readonly Dictionary<int, string> Pointers = new()
    {
        [23] = "CaseFilePopup/ArrestButton",
        [27] = "ArrestEnterPopup/Suspect0/Interrogate",
        [29] = "ArrestEnterPopup/ArrestButton",
        [34] = "ArrestPopup/HintButton",
    };

    /// <summary>The control a speech talks about, which it must leave in sight.</summary>
    static readonly Dictionary<int, string> SpokenOf = new()
    {
        [19] = "Episode_2/Active/Card",
        [21] = "CaseFilePopup/ArrestButton",
        [22] = "CaseFilePopup/ArrestButton",
        [28] = "ArrestEnterPopup/ArrestButton",
        [33] = "ArrestPopup/HintButton",
        [35] = "ArrestPopup/ArrestButton",
    };

    [Theory]
    [InlineData(LangPack.LangType.ENG)]
    [InlineData(LangPack.LangType.THA)]
    [InlineData(LangPack.LangType.JPN)]
    public void Steps_19_to_35_show_over_their_targets_and_lead_to_the_arrest(LangPack.LangType language)
    {
        int saved;
        using (var g = new CaseFileGame(1, InLanguage(CaseFileGame.Save(1, cleared: 1, tutorial: 18), language)))
        {
            // Back in the notebook after the first scene: the news, then the mark on the scene it opened.
            Answer(g.Host, 19);
            Assert.True(g.Host.RunUntil(() => TutorialManager.Instance.m_tutorialPopup == null), "Step 19 did not hand over to its mark.");
            Assert.Equal(CaseFileEpisodeLayer.NextEpisodeStep, g.Prefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
            var next = g.Episode(2);
            Assert.True(next.IsTutorialTarget);
            Assert.False(g.Episode(1).IsTutorialTarget);
            var mark = next.m_TutorialGuideObject.m_object;
            Assert.True(mark.ActiveInHierarchy && mark.GetComponentsInChildren<Widget>().Any(w => w.FinalAlpha > 0.5f), "Step 20's mark does not show.");
            AssertFrames(Bounds(mark), Bounds(g.Host.Get("Episode_2/Active/Card")), "step 20");

            g.Tap("Episode_2");
            Assert.True(g.ReachesTheStage(), "The marked scene did not open.");
            Assert.Equal(102, MWUser.EnterStageData.id);
            saved = g.Prefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0);
            Assert.Equal(CaseFileEpisodeLayer.NextEpisodeStep, saved);
        }

        // Back from the last scene (the rest seeded as cleared), no heart left: the lobby's all-found notice
        // over the book first, then the book's tutorial; the tutorial pays the first interrogation.
        using var a = new ArrestGame(prefs: InLanguage(ArrestGame.Save(hearts: 0, tutorial: saved), language),
            beforeStart: _ => MWUser.isShowAllFindEvidencePopup = true);
        Assert.True(a.Host.RunUntil(() => a.TopIs(PopupType.AllFindEvidencePopup)), "The all-found notice did not show; " + State(a));
        a.Host.StepTime(1f);
        Assert.True(TutorialManager.Instance.m_tutorialPopup == null, "The tutorial did not wait for the notice; " + State(a));
        a.TapAndSettle("AllFindEvidencePopup/OK");
        Answer(a.Host, 21);
        Answer(a.Host, 22);
        Answer(a.Host, 23);
        Assert.True(a.Host.RunUntil(() => a.Entry is { IsDestroyed: false }), "The arrest key's pointer did not open the suspects; " + State(a));
        Answer(a.Host, 24);
        Answer(a.Host, 25);
        Answer(a.Host, 26);
        Answer(a.Host, 27);
        Assert.True(a.Host.RunUntil(() => a.TopIs(PopupType.InterrogationPopup)), "The interrogation's pointer did not open the first suspect's chat.");
        Assert.Equal(ArrestEnterPopup.InterrogationButtonStep, a.Prefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
        Interrogate(a);

        Answer(a.Host, 28);
        Answer(a.Host, 29);
        Assert.True(a.Host.RunUntil(() => a.Board is { IsDestroyed: false }), "The entry's arrest pointer did not open the board; " + State(a));
        for (int step = 30; step <= 34; step++) Answer(a.Host, step);
        Assert.True(a.Host.RunUntil(() => a.TopIs(PopupType.HintPopup)), "The hint's pointer did not open the hint.");
        Assert.Equal(ArrestPopup.HintStep, a.Prefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
        Assert.True(a.Host.RunUntil(() =>
        {
            if (!a.TopIs(PopupType.HintPopup)) return true;
            a.Settle();
            if (a.TopIs(PopupType.HintPopup)) a.Tap("HintPopup/TapArea");
            return false;
        }, CaseFileGame.Patience), "The hint never closed.");

        // The case made: the last word, and the tutorial is done.
        a.Settle();
        a.MakeTheRightCase();
        Answer(a.Host, 35);
        Assert.True(a.Host.RunUntil(() => TutorialManager.Instance.m_tutorialPopup == null));
        Assert.Equal(Config.TUTOTIAL_COMPLET_ID, a.Prefs.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
        Assert.True(TutorialManager.Instance.isCompleteTutorial);
        Assert.True(a.Board.m_arrestButton.Enabled);
    }

    static string State(ArrestGame a) =>
        $"step {TutorialManager.Instance.CurrentTutorialID}, speech {TutorialManager.Instance.m_tutorialPopup?.m_currentTutorialData?.id}, stack "
        + string.Join(",", PopupUI.popupStack.Select(p => p.popupType + (p.SceneObject.ActiveSelf ? "" : "(off)")));

    static MemoryPreferenceStore InLanguage(MemoryPreferenceStore prefs, LangPack.LangType language)
    {
        prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)language);
        return prefs;
    }

    /// <summary>
    /// Waits for <paramref name="step"/>'s speech popup, checks its text and, for a pointer step, that its
    /// frame lies on its control and the speech keeps off it; then answers it as a player would.
    /// </summary>
    static void Answer(HeadlessHost host, int step)
    {
        var manager = TutorialManager.Instance;
        Assert.True(host.RunUntil(() => manager.m_tutorialPopup is { IsDestroyed: false } p && p.m_currentTutorialData?.id == step, CaseFileGame.Patience),
            $"Step {step} never showed; the tutorial is at {manager.CurrentTutorialID} with {manager.m_tutorialPopup?.m_currentTutorialData?.id.ToString() ?? "no speech"}.");
        host.StepTime(0.5f);
        var popup = manager.m_tutorialPopup;
        var row = TutorialTable.GetData(step);
        bool pointer = Pointers.TryGetValue(step, out var path);
        // A pointer step may be silent (the step before it said what to tap); any other step speaks.
        if (!pointer) Assert.False(string.IsNullOrEmpty(row.name), $"Step {step} has no text in this language.");
        Assert.Equal(!string.IsNullOrEmpty(row.name), popup.m_speechObject.ActiveInHierarchy);
        if (popup.m_speechObject.ActiveInHierarchy) Assert.Equal(row.name, popup.m_speechLabel.Text);

        if (!pointer)
        {
            if (SpokenOf.TryGetValue(step, out var spoken))
            {
                var about = Bounds(host.Get(spoken));
                var box = Bounds(popup.m_speechObject);
                Assert.False(Overlap(box, about), $"Step {step}'s speech {box} covers {spoken} {about}.");
            }
            Assert.False(popup.m_guideObject.ActiveSelf, $"Step {step} speaks only, yet a pointer shows.");
            host.Tap("TutorialPopup/Background");
            return;
        }
        Assert.True(popup.m_guideObject.ActiveInHierarchy, $"Step {step} shows no pointer.");
        var target = Bounds(host.Get(path));
        AssertFrames(Bounds(popup.m_guideRing), target, "step " + step);
        AssertOnScreen(popup, target, step);
        if (popup.m_speechObject.ActiveInHierarchy)
        {
            var speech = Bounds(popup.m_speechObject);
            Assert.False(Overlap(speech, target), $"Step {step}'s speech {speech} covers {path} {target}.");
        }
        host.Tap("TutorialPopup/GuideTap");
    }

    /// <summary>The first suspect's chat along its revealing path, to its end and closed again.</summary>
    static void Interrogate(ArrestGame a)
    {
        Assert.True(a.Host.RunUntil(() =>
        {
            if (a.TopIs(PopupType.InterrogationSuccessPopup) || a.TopIs(PopupType.InterrogationFailPopup)) return true;
            a.Settle();
            a.Tap(a.Shows("InterrogationPopup/Choice_0") ? "InterrogationPopup/Choice_0" : "InterrogationPopup/ChatPanel/Tip");
            return false;
        }, CaseFileGame.Patience), "The interrogation never ended.");
        a.Settle();
        a.TapAndSettle("InterrogationSuccessPopup/OK");
        a.TapAndSettle("InterrogationPopup/Close");
    }

    readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Center => (Min + Max) / 2;
        public Vector2 Size => Max - Min;
        public override string ToString() => FormattableString.Invariant($"[{Min.X:0},{Min.Y:0} .. {Max.X:0},{Max.Y:0}]");
    }

    static Box Bounds(SceneObject o)
    {
        Assert.True(TutorialSpeechTarget.WidgetBounds(o, out var min, out var max), $"'{o.Path}' has nothing drawn.");
        return new Box(min, max);
    }

    static bool Overlap(Box a, Box b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>The frame is centred on the control and goes round it, without swallowing much more.</summary>
    static void AssertFrames(Box frame, Box target, string what)
    {
        var off = frame.Center - target.Center;
        var tolerance = target.Size * 0.05f + new Vector2(2);
        Assert.True(MathF.Abs(off.X) <= tolerance.X && MathF.Abs(off.Y) <= tolerance.Y, $"The {what} frame {frame} is off its target {target}.");
        Assert.True(frame.Min.X <= target.Min.X && frame.Min.Y <= target.Min.Y && frame.Max.X >= target.Max.X && frame.Max.Y >= target.Max.Y,
            $"The {what} frame {frame} does not go round its target {target}.");
        var spare = frame.Size - target.Size;
        Assert.True(spare.X <= target.Size.X * 0.5f + 60 && spare.Y <= target.Size.Y * 0.5f + 60, $"The {what} frame {frame} is far larger than its target {target}.");
    }

    static void AssertOnScreen(TutorialPopup popup, Box target, int step)
    {
        var min = popup.Transform.InverseTransformPoint(new Vector3(target.Min, 0));
        var max = popup.Transform.InverseTransformPoint(new Vector3(target.Max, 0));
        const float halfW = PopupFrame.ScreenWidth / 2, halfH = PopupFrame.ScreenHeight / 2;
        Assert.True(min.X >= -halfW && max.X <= halfW && min.Y >= -halfH && max.Y <= halfH, $"Step {step}'s target lies off the screen: {target}.");
    }
}
