using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>Layout helpers for labels that follow the player's language (they redraw on "OnChangeLang").</summary>
public static class LayoutText
{
    /// <summary>Shows the text of <paramref name="key"/> on the object's label and keeps it in the player's language.</summary>
    public static SceneObject Localised(this SceneObject labelObject, string key)
    {
        labelObject.GetComponent<Label>().Text = LangPack.Get(key);
        labelObject.AddComponent(new LangPackUI { key = key });
        return labelObject;
    }
}
