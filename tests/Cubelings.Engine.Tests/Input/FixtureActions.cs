using Cubelings.Engine.Input;

namespace Cubelings.Engine.Tests.Input;

/// <summary>
/// A small table of actions for the input tests, standing where a game's table would: walking
/// and looking axes, a few buttons with key codes, and two contexts ("walk" and "fight") that
/// share the left mouse button.
/// </summary>
internal static class FixtureActions
{
    public static readonly ActionContext Walk = new(1), Fight = new(2);

    public static IEnumerable<InputAction> Create()
    {
        var both = Walk | Fight;
        yield return Axis("Horizontal", both, K(KeyCode.D), K(KeyCode.Right), K(KeyCode.A, -1), K(KeyCode.Left, -1), Binding.Pad(GamepadAxis.LeftX));
        yield return Axis("Vertical", both, K(KeyCode.W), K(KeyCode.Up), K(KeyCode.S, -1), K(KeyCode.Down, -1), Binding.Pad(GamepadAxis.LeftY));
        yield return new InputAction("Mouse X", ActionKind.Axis, KeyCode.None, both, "look across",
            [Binding.OfMouse(MouseAxis.X), Binding.Pad(GamepadAxis.RightX)], unbounded: true);
        yield return new InputAction("Mouse Y", ActionKind.Axis, KeyCode.None, both, "look up / down",
            [Binding.OfMouse(MouseAxis.Y), Binding.Pad(GamepadAxis.RightY)], unbounded: true);

        yield return Button("Jump", KeyCode.Space, both, K(KeyCode.Space), K(KeyCode.GamepadA));
        yield return Button("Interact", KeyCode.Slash, Walk, K(KeyCode.F), K(KeyCode.GamepadX));
        yield return Button("BlockPicker", KeyCode.E, Walk, K(KeyCode.E), K(KeyCode.I));
        yield return Button("Snareball", KeyCode.None, Walk, K(KeyCode.G), K(KeyCode.Mouse2));
        yield return Button("Map", KeyCode.M, Walk, K(KeyCode.M));
        yield return Button("Save", KeyCode.F5, Walk, K(KeyCode.F5));
        yield return Button("Break", KeyCode.Mouse0, Walk, K(KeyCode.Mouse0));
        yield return Button("Hit", KeyCode.P, Fight, K(KeyCode.Mouse0), K(KeyCode.P));
        yield return Button("Pause", KeyCode.Escape, ActionContext.Everywhere, K(KeyCode.Escape));
    }

    /// <summary>Hands the fixture to the input layer, as a game does at start-up.</summary>
    public static void Install() => TouchControls.UseActions(Create);

    private static Binding K(KeyCode key, float sign = 1f) => Binding.Of(key, sign);

    private static InputAction Axis(string name, ActionContext context, params Binding[] bindings) =>
        new(name, ActionKind.Axis, KeyCode.None, context, name, bindings);

    private static InputAction Button(string name, KeyCode key, ActionContext context, params Binding[] bindings) =>
        new(name, ActionKind.Button, key, context, name, bindings);
}
