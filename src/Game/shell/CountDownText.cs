using System.Collections;
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.UI;

/// <summary>
/// Shows <see cref="countdown"/> in whole seconds and, 5 s after it appears, counts it down in real time
/// (a paused game keeps counting), firing the animator's "countdown" at the start and "stop" at zero.
/// </summary>
public sealed class CountDownText : Component
{
    public const float StartDelay = 5;

    public Animator? anim;
    public float countdown;
    public UIText? time;
    public bool start;

    protected override void Start()
    {
        Show(countdown);
        StartRoutine(StartLater());
    }

    private IEnumerator StartLater()
    {
        yield return new WaitForSeconds(StartDelay);
        start = true;
        anim?.SetTrigger("countdown");
    }

    protected override void Update()
    {
        if (!start) return;
        countdown -= Time.UnscaledDeltaTime;
        if (countdown > 0)
        {
            Show(countdown);
            return;
        }
        // Once at zero the count is over: "stop" fires once and the text rests at "0".
        start = false;
        anim?.SetTrigger("stop");
        if (time != null) time.Text = "0";
    }

    private void Show(float seconds)
    {
        if (time != null) time.Text = Math.Round(seconds, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
    }
}
