using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The block that frames the first run of alibi entries, headed by the chapter's estimated time of the
/// crime. Its origin sits at the first alibi entry's top; the heading stands in the gap above it.
/// </summary>
public class TimelineAlibiUI : QNBehaviour
{
    public Sprite m_bgSprite;
    public Label m_timeTitleLabel;
    public Label m_timeLabel;

    public float Height => m_bgSprite?.Height ?? 0;

    /// <summary>The title is a localisation key; the time shows as stored.</summary>
    public void Show(string titleKey, string time)
    {
        Util.SetUILabel(m_timeTitleLabel, LangPack.Get(titleKey ?? ""));
        Util.SetUILabel(m_timeLabel, time ?? "");
    }

    public void SetHeight(float height)
    {
        if (m_bgSprite != null) m_bgSprite.Height = height;
    }

    public void SetPosition(float x, float y, float z) => Transform.LocalPosition = new Vector3(x, y, z);
}
