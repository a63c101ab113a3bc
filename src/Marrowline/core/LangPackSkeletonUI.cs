using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.Core;

/// <summary>
/// Makes the skeletal model on its object wear the skin of the current language (a model whose art carries
/// words, drawn once per language). Refreshes at start, on re-enabling and on "OnChangeLang"; a language
/// without a skin name here wears the model's "default" skin.
/// </summary>
public class LangPackSkeletonUI : Component
{
    public const string DefaultSkin = "default";

    /// <summary>Skin names by language number (<see cref="LangPack.LangType"/>); an empty entry means the default skin.</summary>
    public string[] skinNames = Array.Empty<string>();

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

    public void OnChangeLang() => value = GetSkinName();

    /// <summary>The current language's entry of <see cref="skinNames"/> when it is set, otherwise "default".</summary>
    public string GetSkinName()
    {
        int index = (int)LangPack.langType;
        return skinNames != null && index >= 0 && index < skinNames.Length && !string.IsNullOrEmpty(skinNames[index])
            ? skinNames[index] : DefaultSkin;
    }

    /// <summary>Wears the named skin; only a built skeleton has a skin to change.</summary>
    public string value
    {
        set
        {
            if (string.IsNullOrEmpty(value)) return;
            GetComponent<ISkeletonAnimation>()?.Skeleton?.SetSkin(value);
        }
    }
}
