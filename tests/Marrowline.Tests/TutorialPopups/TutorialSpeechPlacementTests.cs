/*
 * Checks where the tutorial popup puts its speech box, frame, arrow and glove relative to the
 * control a step is about. The first tests place one button-sized target in a TutorialPopupScene
 * and compare world rectangles frame by frame, since the popup animates. The last test plays the
 * real first stage and measures each tutorial step as it comes up. WorldRect, Union, SpeechRect
 * and ControlRect turn widgets into the rectangles that are compared.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Stage;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.TutorialPopups;

public class TutorialSpeechPlacementTests
{
    /// <summary>A pointer step with speech (it points at the complete popup's Next) and a speech-only step.</summary>
    const int PointerStep = 18, SpeechStep = 14;
    /// <summary>
    /// Also used to work out the tap near the control's edge, so the size and the tap move
    /// together.
    /// </summary>
    const float ControlWidth = 220, ControlHeight = 84;

    /// <summary>
    /// Takes the smallest and largest corner on each axis, which gives an upright box around the
    /// widget even if its corners are turned.
    /// </summary>
    static Rect WorldRect(Widget w)
    {
        var c = w.WorldCorners;
        return Rect.FromMinMax(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// Needs at least one rectangle: Min throws on an empty list, so a control with nothing drawn
    /// fails the test instead of passing as uncovered.
    /// </summary>
    static Rect Union(IEnumerable<Rect> rects)
    {
        var all = rects.ToList();
        return Rect.FromMinMax(all.Min(r => r.XMin), all.Min(r => r.YMin), all.Max(r => r.XMax), all.Max(r => r.YMax));
    }

    static Rect SpeechRect(TutorialPopup popup) =>
        WorldRect(popup.m_speechObject.GetComponentsInChildren<Widget>().First(w => w.SceneObject.Name == "Window"));

    /// <summary>A button-sized control at (<paramref name="x"/>, <paramref name="y"/>) that the step is about.</summary>
    static SceneObject Control(int step, float x, float y)
    {
        var control = Widget("Target", UITheme.Sprite(UITheme.ButtonSprite, width: ControlWidth, height: ControlHeight, depth: 1)).At(x, y);
        // The popup learns of the control in two ways: a pointer step finds it through a guide
        // object of the matching type, a speech-only step through a speech target that lists the
        // step's number.
        if (step == PointerStep)
        {
            var marker = Node("Marker").Inactive();
            control.Add(marker);
            control.AddComponent(new TutorialGuideObject { TutorialGuideTransformType = TutorialGuideTransformType.CompletePopup_NextButton, m_object = marker });
        }
        else control.AddComponent(new TutorialSpeechTarget { Steps = new[] { step } });
        return control;
    }

    static TutorialPopupScene Show(int step, float x, float y)
    {
        // The Start button is left out so that the target is the only control added for the popup
        // to point at or avoid.
        var s = new TutorialPopupScene(savedStep: step - 1, chapter: 1, withMarker: false, control: () => Control(step, x, y));
        Assert.True(s.ShowStep(step));
        return s;
    }

    [Theory]
    [InlineData(PointerStep, 300f)]
    [InlineData(PointerStep, -300f)]
    [InlineData(SpeechStep, 420f)]
    [InlineData(SpeechStep, -480f)]
    public void The_speech_box_keeps_off_the_control_its_step_is_about_in_either_half_of_the_screen(int step, float y)
    {
        using var s = Show(step, 150, y);
        // Measured once, because the target stands still while the popup moves.
        var target = WorldRect(s.Host.Get("Target").GetComponent<Widget>());
        for (int frame = 0; frame < 30; frame++)
        {
            s.Host.Step();                     // through the show animation, which scales the speech box
            Assert.True(s.Popup.m_speechObject.ActiveInHierarchy);
            Assert.False(SpeechRect(s.Popup).Overlaps(target), $"The speech box covers its target at frame {frame}.");
        }
    }

    [Theory]
    [InlineData(0f, 300f)]
    [InlineData(150f, -300f)]
    public void The_pointer_frames_its_control_without_covering_it_and_a_tap_anywhere_on_the_control_answers(float x, float y)
    {
        using var s = Show(PointerStep, x, y);
        var popup = s.Popup;
        var target = WorldRect(s.Host.Get("Target").GetComponent<Widget>());
        var arrow = popup.m_guideObject.GetComponentsInChildren<Widget>().Where(w => w.SceneObject.Parent.Name == "Arrow");
        for (int frame = 0; frame < 40; frame++)
        {
            s.Host.Step();                     // through the frame's pulse and the arrow's bob
            var edges = popup.m_guideRingEdges.Select(WorldRect).ToList();
            // Edges are tested one by one because their union surrounds the control and would
            // always overlap it. The union serves the next check, that the frame lies outside the
            // control on all four sides.
            Assert.All(edges, e => Assert.False(e.Overlaps(target), $"A frame edge crosses the control at frame {frame}."));
            var frameRect = Union(edges);
            Assert.True(frameRect.XMin < target.XMin && frameRect.XMax > target.XMax && frameRect.YMin < target.YMin && frameRect.YMax > target.YMax,
                $"The frame does not enclose the control at frame {frame}.");
            Assert.All(arrow, a => Assert.False(WorldRect(a).Overlaps(target), $"The arrow covers the control at frame {frame}."));
        }

        // Near the control's end, outside the pointer's own spot.
        s.Settle();
        // Taps count from the top left with y downwards, while the control is placed from the
        // screen centre (320, 568) with y upwards. For x = 0 and y = 300 the tap is at (422, 268),
        // 8 units inside the control's right edge at 430.
        s.Host.Tap(320 + x + ControlWidth / 2 - 8, 568 - y);
        Assert.Equal(new[] { PointerStep }, s.Ended.Select(r => r.id));
    }

    [Fact]
    public void A_pointer_step_presses_its_control_with_the_glove_playing_the_rows_animation_over_the_popup()
    {
        using var s = Show(PointerStep, 150f, -300f);
        s.Host.Step();
        var popup = s.Popup;
        var glove = Assert.IsType<Marrowline.Engine.Animation.SkeletonAnimation>(popup.m_guideSkeleton);
        Assert.True(glove.SceneObject.ActiveInHierarchy);
        // The glove takes the arrow's place: only one of the two may point at the control.
        Assert.False(popup.m_guideArrow.ActiveSelf);
        Assert.Equal(TutorialTable.GetData(PointerStep).GuideAnimation, glove.AnimationState.Current?.Name);
        Assert.True(glove.AnimationState.Loop);
        // One above the popup's lowest depth, so the glove is drawn over the popup's base and not
        // behind it.
        Assert.Equal(popup.LowDepth + 1, glove.SortingOrder);
        // The fingertip (the glove's origin) is on the control's centre.
        var target = WorldRect(s.Host.Get("Target").GetComponent<Widget>());
        Assert.True(target.Contains(new Vector2(glove.Transform.Position.X, glove.Transform.Position.Y)));
    }

    /// <summary>What each step shown over the first stage speaks about, by the names of its controls.</summary>
    static readonly Dictionary<int, string[]> StageTargets = new()
    {
        [13] = new[] { "CharacterDetailPopup/CaseInfoTitle", "CharacterDetailPopup/CaseInfoCell_0", "CharacterDetailPopup/OK" },
        [14] = new[] { "GameScreen/EvidenceBar" },
        [15] = new[] { "GameScreen/Clock" },
        [16] = new[] { "GameScreen/HintButton" },
        [17] = new[] { "CharacterDetailPopup/CaseInfoTitle", "CharacterDetailPopup/CaseInfoCell_0", "CharacterDetailPopup/OK" },
        [18] = new[] { "CompletePopup/OK" },
    };

    /// <summary>
    /// Joins the visible widgets under the named control. Widgets without an area are dropped,
    /// since a bare point away from the control would stretch the rectangle.
    /// </summary>
    static Rect ControlRect(StageGame game, string name) =>
        Union(game.Host.Get(name).GetComponentsInChildren<Widget>()
            .Where(w => w.SceneObject.ActiveInHierarchy && w.Width > 0 && w.Height > 0).Select(WorldRect));

    [Fact]
    public void Over_the_first_stage_every_step_speaks_clear_of_what_it_is_about()
    {
        using var game = new StageGame(StageGame.NewSave(tutorialDone: false));
        var seen = new List<int>();
        // Measures the step on top, once per step number. Steps not listed in StageTargets are
        // passed over, and the call does nothing when the top popup is not a live tutorial popup.
        void CheckTutorial()
        {
            if (game.TopPopup is not TutorialPopup popup || popup.IsDestroyed) return;
            game.Host.StepTime(0.4f);           // the step's popup and the one under it have settled
            int step = popup.m_currentTutorialData?.id ?? 0;
            if (seen.Contains(step) || !StageTargets.TryGetValue(step, out var names)) return;
            seen.Add(step);
            var speech = SpeechRect(popup);
            foreach (var name in names)
                Assert.False(speech.Overlaps(ControlRect(game, name)), $"Step {step}'s speech covers {name}.");
        }

        // The condition itself plays the game, one move per call. CheckTutorial must come before
        // AdvanceOne, which could answer the step before it was measured.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (game.Layer is { gameStatus: GameStatus.Play } layer && layer.IsClockRunning && PopupUI.popupStack.Count == 0) return true;
            CheckTutorial();
            game.AdvanceOne();
            return false;
        }, 900), "The stage never reached its running clock.");
        // Finding every answer finishes the stage, which brings up the steps that follow play.
        for (int i = 0; i < GameLayer.AnswerTotal; i++) game.FindSpot(i);
        Assert.True(game.Host.RunUntil(() =>
        {
            if (game.Stage.id == 102) return true;
            CheckTutorial();
            // Skips the dialog only when no popup is on top, so that a tutorial step over it is
            // answered first.
            if (game.Shows("Dialog/DialogSkip") && game.TopPopup == null) game.Tap("Dialog/DialogSkip");
            else game.AdvanceOne();
            return false;
        }, 1500), "The tutorial's pointer on Next did not lead on to stage 102.");

        // Guards against a run that passes because a step never appeared: steps 13 to 18 must all
        // have been measured. Both sides are sorted, so the order of showing is not checked.
        Assert.Equal(StageTargets.Keys.Order(), seen.Order());
    }
}
