using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// One chat bubble: the lead detective speaks from the right, everyone else from the left, each with
/// the speaker's icon and, when asked, the name under it. The cell's origin is its top edge and it
/// grows downwards by <see cref="Height"/>.
/// </summary>
public class ThumbnailSpeechCell : vkVerticalCell
{
    public enum Direction { Left = 0, Right = 1 }

    public const float MIN_HEIGHT = 110;
    public const float MIN_HEIGHT_NOT_NAME = 83;
    /// <summary>What a bubble adds to its text's height: the room above and below the text.</summary>
    public const float HEIGHT_LABEL_CAP = 35;

    public const string LeftSpeechSprite = "frame_episode_speech_1";
    public const string RightSpeechSprite = "frame_episode_speech_2";
    /// <summary>The bubble of a line reached by the player's choice.</summary>
    public const string ChosenSpeechSprite = "frame_episode_speech_3";

    public CommonStatus CommonStatus = CommonStatus.Cache;
    public Direction m_direction = Direction.Left;
    public ThumbnailSpeechSide m_left = new();
    public ThumbnailSpeechSide m_right = new();
    public bool m_isVisibleName;
    /// <summary>A clear area the size of the cell that takes drags; may be none.</summary>
    public Widget m_dragArea;

    ThumbnailSpeechSide Side => m_direction == Direction.Right ? m_right : m_left;

    /// <summary>Shows <paramref name="word"/>; an empty <paramref name="speechBgFileName"/> keeps the side's own bubble.</summary>
    public void Show(CharacterWordData word, bool isVisibleName, string speechBgFileName)
    {
        m_isVisibleName = isVisibleName;
        if (word != null)
        {
            CommonStatus = CommonStatus.Play;
            cacheSceneObject.SetActive(true);
            m_direction = word.CharacterID == Config.MAIN_CHARACTER_V_ID ? Direction.Right : Direction.Left;
            SetText(Side, word.name);
            m_left.m_object?.SetActive(m_direction == Direction.Left);
            m_right.m_object?.SetActive(m_direction == Direction.Right);
            var speaker = CharacterTable.GetData(word.CharacterID);
            if (speaker != null)
            {
                Util.SetUISpriteFileName(Side.m_iconSprite, word.CharacterIconName, autoSize: true);
                if (isVisibleName) Util.SetUILabel(Side.m_nameLabel, speaker.name);
            }
        }
        var side = Side;
        side.m_nameLabel?.SceneObject.SetActive(isVisibleName);
        string bg = string.IsNullOrEmpty(speechBgFileName)
            ? m_direction == Direction.Right ? RightSpeechSprite : LeftSpeechSprite
            : speechBgFileName;
        Util.SetUISpriteFileName(side.m_bgSprite, bg);
        FitBubble(side);
        if (m_dragArea != null)
        {
            float h = Height();
            m_dragArea.Height = h;
            m_dragArea.Transform.LocalPosition = new Vector3(0, -h / 2, 0);
        }
    }

    public void Hide()
    {
        cacheSceneObject.SetActive(false);
        CommonStatus = CommonStatus.Cache;
    }

    public float MinHeight => m_isVisibleName ? MIN_HEIGHT : MIN_HEIGHT_NOT_NAME;

    public override float Height()
    {
        var text = Side.m_textLabel;
        return text == null ? MinHeight : MathF.Max(text.PrintedSize.Y + HEIGHT_LABEL_CAP, MinHeight);
    }

    // Wrapped at the full width first: a narrower label left from the last line would break this one sooner.
    static void SetText(ThumbnailSpeechSide side, string text)
    {
        var label = side.m_textLabel;
        if (label == null) return;
        if (side.m_textMaxWidth > 0) label.Width = side.m_textMaxWidth;
        label.Text = text;
        if (side.m_textMaxWidth > 0) label.Width = MathF.Min(side.m_textMaxWidth, MathF.Ceiling(label.PrintedSize.X) + 1);
    }

    // The bubble hugs the printed text: as wide as its longest line, as tall as its lines, from the text's
    // top corner on the speaker's side, where the label is pinned.
    static void FitBubble(ThumbnailSpeechSide side)
    {
        var text = side.m_textLabel;
        var bg = side.m_bgSprite;
        if (text == null || bg == null) return;
        var printed = text.PrintedSize;
        bg.Width = printed.X + 2 * side.m_padX;
        bg.Height = printed.Y + 2 * side.m_padY;
        var at = text.Transform.LocalPosition;
        float towardsText = text.Pivot == Pivot.TopRight ? -1 : 1;
        bg.Transform.LocalPosition = new Vector3(at.X + towardsText * (bg.Width / 2 - side.m_padX), at.Y - printed.Y / 2, at.Z);
    }
}
