using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>Layout helpers for labels that follow the player's language (they redraw on "OnChangeLang").</summary>
public static class LayoutText
{
    /// <summary>Gives a label's object its text key.</summary>
    public static SceneObject Localised(SceneObject labelObject, string key)
    {
        labelObject.AddComponent(new LangPackUI { key = key });
        return labelObject;
    }

    /// <summary>Gives the "Caption" label of a button its text key.</summary>
    public static SceneObject LocalisedCaption(SceneObject button, string key)
    {
        Localised(button.Find("Caption"), key);
        return button;
    }
}
