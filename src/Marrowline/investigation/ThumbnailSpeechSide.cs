using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Investigation;

/// <summary>One side of a chat bubble: its object, the speaker's icon and name, the bubble and its text.</summary>
public class ThumbnailSpeechSide
{
    public SceneObject m_object;
    public Sprite m_iconSprite;
    public Label m_nameLabel;
    public Sprite m_bgSprite;
    public Label m_textLabel;
    /// <summary>Room between the text and the bubble's edges: across (the tail's side included) and above and below.</summary>
    public float m_padX, m_padY;
    /// <summary>The text wraps at this width; the label then narrows to its longest line so the bubble hugs it.</summary>
    public float m_textMaxWidth;
}
