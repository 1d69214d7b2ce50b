namespace Cubelings.Engine.UI;

/// <summary>
/// A part of a screen that the keys can focus and that hands them to the screen: a carousel, a
/// picture that pans. While focused, a step goes to <see cref="OnStep"/> (return true when it was
/// used; otherwise the focus moves on that way) and Enter, Space or pad A to <see cref="OnSubmit"/>.
/// It catches the pointer like any widget, so put it on an object its own scroll view lies inside.
/// </summary>
public sealed class FocusArea : Selectable
{
    public Func<NavDirection, bool>? OnStep;
    public UiEvent OnSubmit { get; } = new();
    /// <summary>Takes the focus each time it is shown (a page whose main part it is).</summary>
    public bool FocusWhenShown;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (FocusWhenShown) UiNavigation.Focus(this);
    }

    internal override bool Step(NavDirection direction) => OnStep?.Invoke(direction) ?? false;
    internal override void Submit() => OnSubmit.Invoke();
}
