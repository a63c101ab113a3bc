/*
 * Prints how the panels of the case file popup are layered and clipped once its case log tab is
 * open. It asserts nothing: the result is the text in the test output.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;
using Marrowline.Tests.CaseFileLists;
using Xunit.Abstractions;

namespace Marrowline.Tests.Scratch_mlprof;

public class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var s = new CaseFilePageScene();
        CaseFileLayouts.Register(s.Host.Runtime.Resources);
        // The tables are filled before the chapter is built, because the next line reads chapter 1
        // from them.
        new CharacterTable().loadDatas(); new ProfileTable().loadDatas(); new ChapterTable().loadDatas(); new StageTable().loadDatas(); new CharacterWordTable().loadDatas();
        var ch = Chapter.FromTable(ChapterTable.GetData(1)); ch.SuccessPivot = 3;
        MWUser.EnterChapter = ch;
        PopupUI.ShowPopup(PopupType.CaseFilePopup, new CaseFilePopupData(CaseFileType.Note));
        // Half a second lets the popup settle before the tab is tapped, and the steps after the
        // tap let the page lay itself out.
        s.Host.StepTime(0.5f);
        s.Host.Tap("CaseFilePopup/Box/NoteTabs/Tab_CaseLog");
        s.Host.Step(3);
        foreach (var p in s.Host.Get("CaseFilePopup").GetComponentsInChildren<Panel>())
            output.WriteLine($"{p.SceneObject.Name} depth {p.Depth} sort {p.SortingOrder} clip {p.Clipping} {p.FinalClipRegion} active {p.SceneObject.ActiveInHierarchy} world {p.WorldClipRect()}");
    }
}
