namespace Cubelings.Engine.UI;

/// <summary>What the interface tells the player besides drawing: a press, the highlight moving.</summary>
public enum UiCue { Click, Hover }

/// <summary>
/// The interface's cues for whoever gives them a sound: a button or toggle pressed, the pointer
/// or the keys moving the highlight to another widget. Raising one allocates nothing.
/// </summary>
public static class UiFeedback
{
    public static Action<UiCue>? Cue { get; set; }

    public static void Raise(UiCue cue) => Cue?.Invoke(cue);
}
