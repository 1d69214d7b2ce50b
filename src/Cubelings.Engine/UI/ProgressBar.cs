using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>
/// A bar showing a value of a maximum (health, loading). With a <see cref="FillImage"/> wired it
/// sets that image's fill amount; otherwise it draws a background and a fill itself. A health bar
/// also knows the opponent's bar, a portrait image and an ultimate sub-bar, set when the scene is
/// built. Values beyond the range are accepted and shown clamped.
/// </summary>
public sealed class ProgressBar : Behaviour, IUiElement
{
    private float _value, _max = 1f, _fraction;

    public Image? FillImage;
    public Color32 BackgroundColor = UiTheme.BarBackground;
    public Color32 FillColor = UiTheme.BarFill;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>The other fighter's health bar.</summary>
    public ProgressBar? Opponent;
    /// <summary>Where the fighter's portrait is shown.</summary>
    public Image? Portrait;
    /// <summary>The ultimate meter beside the bar.</summary>
    public ProgressBar? UltimateBar;

    /// <summary>The value shown, within 0..Max.</summary>
    public float Value => _value;
    public float Max => _max;
    /// <summary>0..1 of the bar filled.</summary>
    public float Fraction => _fraction;
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Shows <paramref name="value"/> of <paramref name="max"/>; a maximum of 0 or less shows an empty bar.</summary>
    public void SetValue(float value, float max)
    {
        if (float.IsNaN(max) || max <= 0f) { _max = max > 0f ? max : 0f; _value = 0f; _fraction = 0f; Apply(); return; }
        _max = max;
        _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, max);
        _fraction = _value / max;
        Apply();
    }

    public void SetFraction(float fraction)
    {
        _fraction = float.IsNaN(fraction) ? 0f : MathUtil.Clamp01(fraction);
        _max = 1f;
        _value = _fraction;
        Apply();
    }

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);

    private void Apply()
    {
        if (FillImage is not null) FillImage.FillAmount = _fraction;
    }

    void IUiElement.OnLayout(in UiNode node) => Apply();
    bool IUiElement.CatchesPointer => false;

    void IUiElement.Draw(UiDrawList list, in UiNode node)
    {
        if (FillImage is not null) return;
        UiShapes.Box(list, node, node.Local, BackgroundColor);
        UiShapes.Picture(list, node, node.Local, null, FillColor, _fraction, FillMethod, FillOrigin, true, false);
    }
}
