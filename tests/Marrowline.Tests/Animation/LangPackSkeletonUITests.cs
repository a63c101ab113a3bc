/*
 * Checks that a model's skin follows the stored language, first when the object enters the scene
 * and again when a language change is announced on the live view. GameTestReset.All runs before
 * and after because the preference is global.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Animation;

public class LangPackSkeletonUITests : IDisposable
{
    public void Dispose() => GameTestReset.All();

    [Fact]
    public void The_model_wears_the_skin_of_the_language_and_the_default_skin_where_none_is_given()
    {
        GameTestReset.All();
        var host = new HeadlessHost();
        host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        // Indexed by LangType value; only ENG is filled, so JPN reads null.
        var skins = new string[(int)LangPack.LangType.OutOfIndex];
        skins[(int)LangPack.LangType.ENG] = "tweed";
        var view = new SkeletonAnimation { SkeletonData = Resources.Load<SkeletonData>("Character/cha_1/skeleton_SkeletonData") };
        var o = new SceneObject("Model").With(view).With(new LangPackSkeletonUI { skinNames = skins });

        // Stored before the object joins the scene, since no language change is announced ahead of
        // the first assertion.
        PlayerPrefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);
        host.Runtime.Scenes.ActiveScene.Add(o);
        host.Step();
        Assert.Equal("tweed", view.Skeleton.Skin.Name);

        // Japanese has no entry: the model's own default skin.
        PlayerPrefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.JPN);
        o.GetComponent<LangPackSkeletonUI>().OnChangeLang();
        Assert.Equal(LangPackSkeletonUI.DefaultSkin, view.Skeleton.Skin.Name);
    }
}
