using Salvage.Engine.Core;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Numbers;

namespace Salvage.Game.UI;

/// <summary>
/// A number text that counts from a start value to a target over <see cref="animTime"/>, after an optional
/// prefix. Until it is given a target it shows what its template shows.
/// </summary>
public sealed class AnimText : Behaviour
{
    public float animTime = 0.5f;
    public string headStr = "";
    public Text? txt;
    double startNum, targetNum;
    float timer;
    bool isAnim;
    bool shown;
    double shownValue;
    NumberNotation shownIn;

    protected override void Awake() => txt = GetComponent<Text>();

    /// <summary>Starts counting from one value to another.</summary>
    public void PlayAnim(double from, double to)
    {
        startNum = from;
        targetNum = to;
        timer = 0;
        isAnim = true;
        Show(from);
    }

    protected override void Update()
    {
        if (!isAnim)
        {
            // a new notation shows on the next frame
            if (shown && shownIn != AcNumMgr.Notation) Show(shownValue);
            return;
        }
        timer += Time.deltaTime;
        float t = animTime > 0 ? Math.Clamp(timer / animTime, 0f, 1f) : 1f;
        Show(startNum + (targetNum - startNum) * t);
        if (t >= 1f) isAnim = false;
    }

    void Show(double value)
    {
        if (txt == null) return;
        (shown, shownValue, shownIn) = (true, value, AcNumMgr.Notation);
        Util.SetAmount(txt, value, prefix: headStr);
    }
}
