namespace Marrowline.Engine.UI;

/// <summary>A tween of one value of type <typeparamref name="T"/> from <see cref="From"/> to <see cref="To"/>.</summary>
public abstract class Tweener<T> : Tweener
{
    Widget m_widget;

    public T From { get; set; }
    public T To { get; set; }

    /// <summary>The widget on the tween's object, looked up lazily (it may be added after the tween, or replaced).</summary>
    protected Widget TargetWidget => m_widget != null && !m_widget.IsDestroyed ? m_widget : m_widget = SceneObject.GetComponent<Widget>();

    /// <summary>The tweened value as it is on the target now.</summary>
    public abstract T Value { get; set; }

    protected abstract T Lerp(T from, T to, float t);

    protected override void OnUpdate(float value, bool isFinished) => Value = Lerp(From, To, value);

    /// <summary>Gets or adds the tween on <paramref name="target"/> and plays it from the current value to <paramref name="to"/>.</summary>
    protected static TTween Begin<TTween>(SceneObject target, float duration, T to, Action<TTween> configure = null)
        where TTween : Tweener<T>, new()
    {
        var tween = Prepare<TTween>(target, duration);
        configure?.Invoke(tween);
        tween.From = tween.Value;
        tween.To = to;
        tween.Launch();
        return tween;
    }
}

/// <summary>A float tween (alpha, width, height).</summary>
public abstract class FloatTweener : Tweener<float>
{
    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
}
