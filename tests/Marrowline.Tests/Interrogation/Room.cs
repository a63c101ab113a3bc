using Marrowline.Engine;
using Marrowline.Investigation;

namespace Marrowline.Tests.Interrogation;

/// <summary>Drives an open interrogation as a player does: taps on the chat, picks where the choices are drawn.</summary>
static class Room
{
    /// <summary>A tap on the chat's panel at its foot, where the hint is, clear of every cell.</summary>
    public static void TapChat(HeadlessHost host, InterrogationChatUI chat)
    {
        var at = ScreenLocator.CenterOf(chat.m_tipLabel.SceneObject) ?? throw new InvalidOperationException("The chat is not on screen.");
        host.Tap(at.X, at.Y);
    }

    /// <summary>Waits out the choices' inert start, then taps choice <paramref name="index"/> where it is drawn.</summary>
    public static void Pick(HeadlessHost host, InterrogationChatUI chat, int index)
    {
        host.StepTime(InterrogationCell.InertSeconds + 0.05f);
        var at = ScreenLocator.CenterOf(Choices(chat)[index].SceneObject) ?? throw new InvalidOperationException("The choice is not on screen.");
        host.Tap(at.X, at.Y);
    }

    /// <summary>The shown choices in their listed order.</summary>
    public static List<InterrogationCell> Choices(InterrogationChatUI chat) =>
        chat.m_interroationCells.Where(c => c.CommonStatus == CommonStatus.Play).ToList();

    /// <summary>The shown bubbles from the top of the chat down.</summary>
    public static List<ThumbnailSpeechCell> Bubbles(InterrogationChatUI chat) =>
        chat.m_speechCells.Where(c => c.CommonStatus == CommonStatus.Play).OrderByDescending(c => c.Transform.LocalPosition.Y).ToList();

    static ThumbnailSpeechSide Side(ThumbnailSpeechCell cell) =>
        cell.m_direction == ThumbnailSpeechCell.Direction.Right ? cell.m_right : cell.m_left;

    public static string TextOf(ThumbnailSpeechCell cell) => Side(cell).m_textLabel.Text;

    public static string BubbleSprite(ThumbnailSpeechCell cell) => Side(cell).m_bgSprite.SpriteName;
}
