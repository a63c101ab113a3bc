namespace Marrowline.Investigation;

/// <summary>
/// Where the book finds its pages and how they are laid out. Each page is a template whose root holds
/// its <see cref="CaseFileLayer"/> and fills a <see cref="Width"/> × <see cref="Height"/> area centred
/// on its root. The sides list their pages in tab order: the episode list is a notebook page reached
/// from the dossier through the type switch, as the tutorial expects.
/// </summary>
public static class CaseFilePages
{
    public const float Width = 580, Height = 760;

    public static string PathOf(CaseFilePage page) => "MW/CaseFile/" + page + "Page";

    /// <summary>The dossier's pages, in tab order.</summary>
    public static readonly CaseFilePage[] File = [CaseFilePage.Overview, CaseFilePage.Profile, CaseFilePage.Evidence, CaseFilePage.Timeline];

    /// <summary>The notebook's pages, in tab order; a chapter without interrogations skips the second.</summary>
    public static readonly CaseFilePage[] Note = [CaseFilePage.Episode, CaseFilePage.Timeline, CaseFilePage.Evidence, CaseFilePage.CaseLog];
}
