using System.Collections;
using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>Shows the frame rate, averaged over <see cref="frequency"/> seconds, on a debug label.</summary>
public class FPSLabel : QNBehaviour
{
    public Label fpsLabel;

    /// <summary>Seconds between updates.</summary>
    public float frequency = 0.5f;

    public int nbDecimal = 1;

    float accum;
    int frames;
    string sFPS = "";

    public string FPS => sFPS;

    protected override void Awake()
    {
        if (fpsLabel == null) fpsLabel = GetComponent<Label>();
    }

    protected override void Start() => StartCoroutine(ShowRate());

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A paused frame has no rate to add.
        if (dt <= 0f) return;
        accum += Time.TimeScale / dt;
        frames++;
    }

    IEnumerator ShowRate()
    {
        while (true)
        {
            // Nothing counted yet (the very first frame) gives no rate rather than NaN.
            if (frames > 0)
            {
                float rate = accum / frames;
                int decimals = Math.Clamp(nbDecimal, 0, 10);
                sFPS = rate.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
                if (fpsLabel != null) fpsLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} FPS", sFPS);
                accum = 0f;
                frames = 0;
            }
            yield return new WaitForSeconds(frequency);
        }
    }
}
