using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>Types the text of <see cref="key"/> on start and again after every language switch.</summary>
public sealed class LocalisedTypewriter : Component
{
    public string key = "";
    public float interval = 0.03f;

    protected override void Start() => Type();

    void OnChangeLang() => Type();

    void Type()
    {
        var typewriter = GetComponent<Typewriter>();
        if (typewriter == null) return;
        typewriter.Reset();
        typewriter.Show(LangPack.Get(key), null, interval);
    }
}
