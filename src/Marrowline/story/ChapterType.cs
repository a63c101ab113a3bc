namespace Marrowline.Story;

/// <summary>Main: full case with interrogation and arrest; Sub: side story; MainSimple: arrest straight away.</summary>
public enum ChapterType
{
    Main = 0,
    Sub = 1,
    MainSimple = 2,
}
