using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>Shows <see cref="KorObjects"/> in Korean and <see cref="EngObjects"/> in every other language.</summary>
public class LangViewObjects : QNBehaviour
{
    public SceneObject[] KorObjects;
    public SceneObject[] EngObjects;

    bool mStarted;

    protected override void Start()
    {
        mStarted = true;
        Show((int)LangPack.langType);
    }

    // The broadcast skips inactive objects, so catch up with a switch made while hidden.
    protected override void OnEnable()
    {
        if (mStarted) Show((int)LangPack.langType);
    }

    public void OnChangeLang() => Show((int)LangPack.langType);

    public void Show(int type)
    {
        bool korean = type == (int)LangPack.LangType.KOR;
        SetAll(KorObjects, korean);
        SetAll(EngObjects, !korean);
    }

    static void SetAll(SceneObject[] objects, bool active)
    {
        if (objects == null) return;
        foreach (var o in objects)
            if (o != null && !o.IsDestroyed) o.SetActive(active);
    }
}
