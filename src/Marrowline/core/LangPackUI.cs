using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Core;

/// <summary>
/// Makes the label or sprite on its object follow the current language: a label gets the text of
/// <see cref="key"/> (or of its own layout text, taken as the key) and the language's font; a sprite gets
/// the localised sprite or atlas name. Refreshes at start, on re-enabling and on "OnChangeLang".
/// </summary>
public class LangPackUI : Component
{
    /// <summary>The localisation key; empty takes the label's text at the first refresh as the key.</summary>
    public string key = "";

    /// <summary>On a sprite, the localised value names an atlas ("Atlas/{0}") instead of a sprite.</summary>
    public bool isChangeAtlas;

    /// <summary>Only the font (and the upper-casing) follows the language; the text is left alone.</summary>
    public bool isOnlyFontChange;

    public bool isChangeUpper;

    /// <summary>A language in which the element shows a single blank; OutOfIndex for none.</summary>
    public LangPack.LangType IgnoreLangType = LangPack.LangType.OutOfIndex;

    /// <summary>This element's own font names by language number, overriding the language's font.</summary>
    public string[] fonts;

    /// <summary>Layout data only; nothing reads it.</summary>
    public Sprite labelBackGround;

    bool mStarted;

    Label label => GetComponent<Label>();
    Sprite sprite => GetComponent<Sprite>();

    protected override void Start()
    {
        mStarted = true;
        OnChangeLang();
    }

    protected override void OnEnable()
    {
        if (mStarted) OnChangeLang();
    }

    /// <summary>The element's own font for the language, else the language's font unless the text is upper-cased.</summary>
    public string GetFont()
    {
        int index = (int)LangPack.langType;
        if (fonts != null && index < fonts.Length && !string.IsNullOrEmpty(fonts[index])) return fonts[index];
        return isChangeUpper ? null : LangPack.GetFont();
    }

    /// <summary>Applies a localised value to the element's widget; an empty value changes nothing.</summary>
    public string value
    {
        set
        {
            if (string.IsNullOrEmpty(value)) return;
            var l = label;
            if (l != null)
            {
                l.Text = isChangeUpper ? value.ToUpperInvariant() : value;
                var font = GetFont();
                if (font != null) l.FontName = font;
                return;
            }
            var s = sprite;
            if (s == null) return;
            if (isChangeAtlas) s.Atlas = ResourcesManager.LoadAtlas(value);
            else s.SpriteName = value;
            s.MakePixelPerfect();
        }
    }

    /// <summary>Re-reads the text (or only the font) for the current language.</summary>
    public void OnChangeLang()
    {
        var l = label;
        if (isOnlyFontChange)
        {
            if (l == null) return;
            var font = GetFont();
            if (font != null) l.FontName = font;
            if (isChangeUpper) l.Text = l.Text.ToUpperInvariant();
            return;
        }

        if (string.IsNullOrEmpty(key) && l != null) key = l.Text;
        if (LangPack.langType == IgnoreLangType)
        {
            value = " ";
            return;
        }
        if (string.IsNullOrEmpty(key)) return;
        value = LangPack.Get(key);
    }
}
