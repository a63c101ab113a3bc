/*
 * Checks the chat's layout arithmetic alone, using cells of fixed height placed directly in the
 * chat's lists and a single call to RepositionCells. The InterrogationScene is created first and
 * kept alive throughout, while the chat under test is a separate bare object.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Investigation;

namespace Marrowline.Tests.Interrogation;

public class RepositionCellsTests
{
    sealed class FixedChoice : InterrogationCell
    {
        public float H;
        public override float Height() => H;
    }

    sealed class FixedBubble : ThumbnailSpeechCell
    {
        public float H;
        public override float Height() => H;
    }

    /// <summary>
    /// CommonStatus is set per concrete type because the constraint, vkVerticalCell, covers both
    /// kinds of cell.
    /// </summary>
    static T Cell<T>(T cell, CommonStatus status) where T : vkVerticalCell
    {
        new SceneObject(typeof(T).Name).With(cell);
        switch (cell)
        {
            case InterrogationCell c: c.CommonStatus = status; break;
            case ThumbnailSpeechCell b: b.CommonStatus = status; break;
        }
        return cell;
    }

    [Fact]
    public void ChoicesStackFromTheBottomInTheirOrder_AndBubblesAboveThem_FreeCellsTakingNoRoom()
    {
        using var s = new InterrogationScene();
        var chat = new InterrogationChatUI();
        new SceneObject("Chat").With(chat);
        var first = Cell(new FixedChoice { H = 60 }, CommonStatus.Play);
        // At 500 high, this cell would visibly shift everything above it if it were counted.
        var free = Cell(new FixedChoice { H = 500 }, CommonStatus.Cache);
        var second = Cell(new FixedChoice { H = 80 }, CommonStatus.Play);
        var bubble = Cell(new FixedBubble { H = 100 }, CommonStatus.Play);
        chat.m_interroationCells.AddRange(new InterrogationCell[] { first, free, second });
        chat.m_speechCells.Add(bubble);

        chat.RepositionCells();

        // Positions are centres. The second choice spans 5 to 85, the first 90 to 150, leaving
        // gaps of 5; the bubble spans 215 to 315, 65 above the choices.
        Assert.Equal(new Vector3(0, 45, 0), second.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 120, 0), first.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 265, 0), bubble.Transform.LocalPosition);
    }
}
