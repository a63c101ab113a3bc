using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine.Animation;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// One reward box of the success popup: the box model dressed for the grade, idling until tapped, then
/// playing its opening, whose "end" event says the lid is off and the light has gone out.
/// </summary>
public class PuzzleRewardBoxObject : QNBehaviour
{
    public const string Model = "Effects/puzzle_box";
    public const string SkinFormat = "box_{0}";
    public const string IdleAnimation = "idle";
    // The model's animation carries this spelling.
    public const string OpenAnimation = "oepn";
    public const string EndEvent = "end";

    public int Index;
    public SkeletonAnimation m_skeleton;
    public Action<int> OnClick;
    public Action<int> OnSkeletonEnd;

    public void Show(int grade)
    {
        if (m_skeleton?.SkeletonData == null) return;
        m_skeleton.InitialSkinName = string.Format(CultureInfo.InvariantCulture, SkinFormat, grade);
        m_skeleton.Initialize(true);
        m_skeleton.SetAnimation(0, IdleAnimation, true);
    }

    public void onClick()
    {
        UISounds.PlaySound("box_select");
        OnClick?.Invoke(Index);
    }

    /// <summary>Plays the opening; the owner calls it for the box it accepted, so a refused tap opens nothing.</summary>
    public void Open()
    {
        if (m_skeleton?.SkeletonData == null) return;
        m_skeleton.Initialize(true);
        m_skeleton.SetAnimation(0, OpenAnimation, false);
        // A rebuild drops the listeners of the last build, so the box listens again each opening.
        m_skeleton.Event += OnEvent;
    }

    void OnEvent(AnimationEvent e)
    {
        if (string.Equals(e.Name, EndEvent, StringComparison.Ordinal)) OnSkeletonEnd?.Invoke(Index);
    }
}
