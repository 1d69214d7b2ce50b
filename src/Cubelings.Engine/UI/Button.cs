namespace Cubelings.Engine.UI;

/// <summary>Calls its listeners when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks it as the pointer would (nothing when it is not interactable or not live).</summary>
    public void Click()
    {
        if (!Live || !Interactable) return;
        UiFeedback.Raise(UiCue.Click);
        OnClick.Invoke();
    }

    internal override void Submit() => Click();

    internal override void PointerUp(in UiPointer p, bool over)
    {
        if (over) Click();
    }
}
