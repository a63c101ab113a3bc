using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>The pool of miss marks shown where a tap missed the answer spots.</summary>
public class FailLayer : QNBehaviour
{
    public Template m_failObjectItem;
    public List<FailObject> m_objects = new();

    public void ShowObject(Vector3 worldPosition)
    {
        FailObject mark = null;
        foreach (var o in m_objects)
            if (o != null && !o.IsDestroyed && o.Status == CommonStatus.Cache) { mark = o; break; }
        if (mark == null)
        {
            mark = Util.CreateObject<FailObject>(cacheTransform, m_failObjectItem);
            if (mark == null)
            {
                Log.e($"FailLayer '{Name}': no miss mark could be made from its template.");
                return;
            }
            m_objects.Add(mark);
        }
        mark.Show(worldPosition);
        // A template that leaves its mark outside Cache makes marks that never show.
        if (mark.Status != CommonStatus.Play) Log.e($"FailLayer '{Name}': a new miss mark starts {mark.Status}, not Cache; it stays hidden.");
    }
}
