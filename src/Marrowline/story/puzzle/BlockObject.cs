using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>One tile of the puzzle: a 154×154 window onto its piece of the stage picture.</summary>
public class BlockObject : QNBehaviour
{
    public const float WIDTH = 154, HEIGHT = 154, PADDING = 6, ORIGIN_IMAGE_RATE = 1.49f;

    public int x, y;
    public int Index => x + y * PuzzleBoard.BLOCKPERLINE;
    public int TextureIndex;
    /// <summary>The tile's picture; it shows only the tile's piece.</summary>
    public UITexture m_texture;
    /// <summary>The brass edge over the piece; gone with the picture on the empty slot.</summary>
    public SceneObject m_frameObject;
    public Action<BlockObject> OnClick;

    /// <summary>Where the whole picture's top-left corner lies in the tile's own units, so that piece t fills the window.</summary>
    public Vector2 PicturePosition { get; private set; }

    public void Set(int column, int row)
    {
        x = column;
        y = row;
    }

    public void Show(int textureIndex, Texture picture, float offsetX)
    {
        if (m_texture != null)
        {
            m_texture.Texture = picture;
            m_texture.SceneObject.SetActive(true);
        }
        m_frameObject?.SetActive(true);
        SetTextureIndex(textureIndex, offsetX);
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the piece only: the tile stays, as the empty slot.</summary>
    public void Hide()
    {
        m_texture?.SceneObject.SetActive(false);
        m_frameObject?.SetActive(false);
    }

    public void SetTextureIndex(int t, float offsetX)
    {
        TextureIndex = t;
        int column = t % PuzzleBoard.BLOCKPERLINE, row = t / PuzzleBoard.BLOCKPERLINE;
        float px = -WIDTH * 0.5f - ORIGIN_IMAGE_RATE * PADDING - WIDTH * column - offsetX;
        float py = ORIGIN_IMAGE_RATE * PADDING + HEIGHT * 0.5f + HEIGHT * row;
        PicturePosition = new Vector2(px, py);
        CutPiece();
    }

    // The window clips the picture at its own scale; cutting the same rectangle out by its texture
    // coordinates draws the same pixels without a clipping panel per tile.
    void CutPiece()
    {
        var texture = m_texture?.Texture;
        if (texture == null || texture.Width <= 0 || texture.Height <= 0) return;
        float w = texture.Width, h = texture.Height;
        float left = -WIDTH * 0.5f - PicturePosition.X;
        float top = PicturePosition.Y - HEIGHT * 0.5f;
        m_texture.UVRect = new Rect(left / w, 1f - (top + HEIGHT) / h, WIDTH / w, HEIGHT / h);
    }

    public void onClick() => OnClick?.Invoke(this);
}
