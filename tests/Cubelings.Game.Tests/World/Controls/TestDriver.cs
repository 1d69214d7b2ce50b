using Cubelings.Engine.Input;

namespace Cubelings.Game.Tests.World.Controls;

/// <summary>
/// Drives a character from the test: axes and buttons say what the test set, nothing else.
/// "Down" is whatever the test puts in <see cref="Down"/> / <see cref="KeysDown"/>, until it takes it out.
/// </summary>
internal sealed class TestDriver : ICharacterControls
{
    public readonly Dictionary<string, float> Axes = new();
    public readonly HashSet<string> Held = new(), Down = new();
    public readonly HashSet<KeyCode> KeysHeld = new(), KeysDown = new();

    public float GetAxis(string name) => Axes.GetValueOrDefault(name);
    public bool GetButton(string name) => Held.Contains(name);
    public bool GetButtonDown(string name) => Down.Contains(name);
    public bool GetButtonUp(string name) => false;
    public bool GetKey(KeyCode key) => KeysHeld.Contains(key);
    public bool GetKeyDown(KeyCode key) => KeysDown.Contains(key);
    public bool GetKeyUp(KeyCode key) => false;
}
