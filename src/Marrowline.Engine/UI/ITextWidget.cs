namespace Marrowline.Engine.UI;

/// <summary>A widget that shows a string (labels); tools such as the scene dump read it.</summary>
public interface ITextWidget
{
    string Text { get; }
}
