using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.Core;

/// <summary>
/// Makes the skeletal model on its object wear the skin of the current language (a model whose art carries
/// words, drawn once per language). Refreshes at start, on re-enabling and on "OnChangeLang"; a language
/// without a skin here, or a model without that skin, keeps the skin it wears.
/// </summary>
public class LangPackSkeletonUI : Component
{
    /// <summary>Skin names by language number (<see cref="LangPack.LangType"/>); empty entries change nothing.</summary>
    public string[] skins = Array.Empty<string>();

    bool mStarted;

    protected override void Start()
    {
        mStarted = true;
        OnChangeLang();
    }

    protected override void OnEnable()
    {
        if (mStarted) OnChangeLang();
    }

    public void OnChangeLang()
    {
        int index = (int)LangPack.langType;
        if (skins == null || index < 0 || index >= skins.Length || string.IsNullOrEmpty(skins[index])) return;
        // Only a built skeleton has a skin to change; a model still without data has nothing to wear.
        GetComponent<ISkeletonAnimation>()?.Skeleton?.SetSkin(skins[index]);
    }
}
