using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using StbImageSharp;

namespace Marrowline.Tests.Stage;

/// <summary>The red low-time warning round the picture and the picture's own frame.</summary>
public class StageFrameTests
{
    [Fact]
    public void TheLowTimeWarning_IsARoundCorneredSlicedRing_LaidExactlyOverThePictureFrame()
    {
        using var game = new StageGame();
        var frame = game.Find("PictureArea/Frame").GetComponent<Sprite>();

        var ring = Assert.IsType<Sprite>(Assert.Single(game.Layer.m_warningObject.GetComponentsInChildren<Widget>(includeInactive: true)));
        Assert.Equal(SpriteType.Sliced, ring.Type);
        Assert.Equal(frame.Size, ring.Size);
        Assert.Equal(frame.Transform.Position, ring.Transform.Position);

        // Drawn at the frame's size the corners keep their pixels, so the picture's corner decides: clear
        // where a square band's corner would stick out past the frame's rounded edge, solid along the edge.
        var picture = ring.Atlas.GetSprite(ring.SpriteName);
        var atlas = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(RepoPaths.Content, "ui", "common.png")), ColorComponents.RedGreenBlueAlpha);
        int Alpha(int x, int y) => atlas.Data[(((int)picture.Rect.Y + y) * atlas.Width + (int)picture.Rect.X + x) * 4 + 3];
        Assert.Equal(0, Alpha(7, 7));
        Assert.InRange(Alpha(8, (int)picture.Rect.Height / 2), 200, 255);
        Assert.InRange(Alpha((int)picture.Rect.Width / 2, 8), 200, 255);
    }
}
