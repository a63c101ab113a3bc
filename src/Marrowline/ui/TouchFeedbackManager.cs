using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>Shows a pooled tap effect wherever the pointer goes down.</summary>
public class TouchFeedbackManager : UI_Singleton<TouchFeedbackManager>
{
    public Transform m_parent;
    public Template m_itemObject;
    public List<TouchFeedbackObject> m_objects = new();

    protected override void Start() => getCacheObject();

    protected override void Update()
    {
        if (!Input.GetPointerDown()) return;
        var cam = PointerCamera.For(m_parent?.SceneObject);
        if (cam == null) return;
        var press = EngineRuntime.Current.Input.PressPosition;
        Show(cam.ScreenToWorldPoint(new Vector3(press, 0)));
    }

    public void Show(Vector3 worldPosition) => getCacheObject()?.Show(worldPosition);

    /// <summary>The first free effect, else a new one from the template; null without template or parent.</summary>
    public TouchFeedbackObject getCacheObject()
    {
        foreach (var o in m_objects)
            if (o != null && !o.IsDestroyed && o.CommonStatus == CommonStatus.Cache) return o;
        var created = Util.CreateObject<TouchFeedbackObject>(m_parent, m_itemObject);
        if (created != null) m_objects.Add(created);
        return created;
    }
}
