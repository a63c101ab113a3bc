using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// Registers the case file book "MW/Popup/CaseFilePopup" and its pages, each at
/// <see cref="CaseFilePages.PathOf"/> of its kind. The book builds its pages from these templates when it
/// opens, so a page registered here appears in its tabs; one line per page.
/// </summary>
public static class CaseFileLayouts
{
    public static readonly string PopupPath = "MW/Popup/" + PopupType.CaseFilePopup;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(PopupPath, CaseFileBookLayout.Build);
        resources.RegisterTemplate(CaseFileEpisodeLayout.CellPath, CaseFileEpisodeLayout.Cell);
        resources.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.Episode), CaseFileEpisodeLayout.Page);
        resources.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.Overview), CaseFileOverviewLayout.Page);
        ProfilePageLayouts.Register(resources);
        CaseLogLayouts.Register(resources);
        EvidenceLayouts.Register(resources);
        TimelineLayouts.Register(resources);
        BookPopupLayouts.Register(resources);
        InterrogationLayouts.Register(resources);
        ArrestLayouts.Register(resources);
        ArrestResultLayouts.Register(resources);
    }
}
