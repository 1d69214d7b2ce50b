/*
 * Builds the starting list of input actions, each with its contexts, label and default device
 * inputs. Create yields them one at a time, with K, Axis and Button shortening the construction.
 * Enumerating it again builds new InputAction objects, which matters because each one carries its
 * own editable list of bindings. The Bindings constructor copies such a sequence into its table,
 * so yield order becomes table order, and a repeated name or more than 64 actions makes that
 * constructor throw.
 */
namespace Cubelings.Engine.Input;

/// <summary>
/// The desktop defaults. Battle actions share the mouse buttons and triggers with the world's
/// break and place because the building tool is off during a battle, and each fighting class
/// reads only its own key codes.
/// </summary>
internal static class DefaultBindings
{
    /// <summary>
    /// The names double as keys in the bindings file, so renaming an action here turns a saved
    /// entry under the old name into an unknown action, which is logged and skipped while the
    /// renamed one keeps its defaults.
    /// </summary>
    public static IEnumerable<InputAction> Create()
    {
        const ActionContext play = ActionContext.World | ActionContext.Battle;
        const ActionContext world = ActionContext.World;
        const ActionContext map = ActionContext.Map;

        yield return Axis("Horizontal", play, "move left / right",
            K(KeyCode.D), K(KeyCode.Right), K(KeyCode.A, -1), K(KeyCode.Left, -1), Binding.Pad(GamepadAxis.LeftX));
        yield return Axis("Vertical", play, "move forward / back",
            K(KeyCode.W), K(KeyCode.Up), K(KeyCode.S, -1), K(KeyCode.Down, -1), Binding.Pad(GamepadAxis.LeftY));
        // Panning reuses the walking keys, which works only while Map shares no context bit with
        // World or Battle; with a shared bit, FindConflicts would report D, A, W, S and the
        // arrows.
        yield return Axis("HorizontalMap", map, "pan the map left / right",
            K(KeyCode.D), K(KeyCode.Right), K(KeyCode.A, -1), K(KeyCode.Left, -1), Binding.Pad(GamepadAxis.RightX));
        yield return Axis("VerticalMap", map, "pan the map up / down",
            K(KeyCode.W), K(KeyCode.Up), K(KeyCode.S, -1), K(KeyCode.Down, -1), Binding.Pad(GamepadAxis.RightY));
        // Constructed directly because the Axis helper has no way to pass unbounded: a mouse
        // movement of 40 pixels in one frame must not be cut to 1.
        yield return new InputAction("Mouse X", ActionKind.Axis, KeyCode.None, play, "look left / right",
            [Binding.OfMouse(MouseAxis.X), Binding.Pad(GamepadAxis.RightX)], unbounded: true);
        yield return new InputAction("Mouse Y", ActionKind.Axis, KeyCode.None, play, "look up / down",
            [Binding.OfMouse(MouseAxis.Y), Binding.Pad(GamepadAxis.RightY)], unbounded: true);

        yield return Button("Jump", KeyCode.Space, play, "jump", K(KeyCode.Space), K(KeyCode.GamepadA));
        yield return Button("Snareball", KeyCode.None, world, "throw a capture ball",
            K(KeyCode.G), K(KeyCode.Mouse2), K(KeyCode.GamepadRightShoulder));
        // The key code need not be among the bindings: GetKey(KeyCode.Slash) follows this action's
        // F and gamepad X, although Slash itself is not bound here.
        yield return Button("Interact", KeyCode.Slash, world, "challenge a trainer / catch a creature",
            K(KeyCode.F), K(KeyCode.GamepadX));
        yield return Button("BlockPicker", KeyCode.E, world, "open the block picker",
            K(KeyCode.E), K(KeyCode.I), K(KeyCode.GamepadY));
        yield return Button("Map", KeyCode.M, world | map, "open / close the map",
            K(KeyCode.M), K(KeyCode.GamepadSelect));
        // Everywhere sets all mask bits, so this overlaps any action that has a context at all,
        // and binding Escape to another such action would be reported as a conflict.
        yield return Button("Pause", KeyCode.Escape, ActionContext.Everywhere, "pause / resume",
            K(KeyCode.Escape), K(KeyCode.GamepadStart));
        yield return Button("Break", KeyCode.Mouse0, world, "break the block under the crosshair",
            K(KeyCode.Mouse0), K(KeyCode.GamepadRightTrigger));
        yield return Button("Place", KeyCode.Mouse1, world, "place the selected block",
            K(KeyCode.Mouse1), K(KeyCode.GamepadLeftTrigger));
        yield return Button("Save", KeyCode.F5, world, "save the world", K(KeyCode.F5));
        yield return Button("Screenshot", KeyCode.F12, ActionContext.Everywhere, "save a screenshot", K(KeyCode.F12));
        yield return Button("Fullscreen", KeyCode.F11, ActionContext.Everywhere, "toggle fullscreen", K(KeyCode.F11));

        yield return Button("Strike", KeyCode.P, ActionContext.Melee, "melee: strike",
            K(KeyCode.Mouse0), K(KeyCode.P), K(KeyCode.GamepadRightTrigger));
        yield return Button("Charge", KeyCode.F, ActionContext.Melee, "melee: charge",
            K(KeyCode.Mouse1), K(KeyCode.F), K(KeyCode.GamepadLeftTrigger));
        yield return Button("Beam", KeyCode.Z, ActionContext.Medium, "medium: cone attack (hold)",
            K(KeyCode.Mouse0), K(KeyCode.Z), K(KeyCode.GamepadRightTrigger));
        yield return Button("Shield", KeyCode.U, ActionContext.Medium, "medium: shield",
            K(KeyCode.Mouse1), K(KeyCode.U), K(KeyCode.GamepadLeftTrigger));
        yield return Button("Shoot", KeyCode.J, ActionContext.Ranged | ActionContext.Bomber, "ranged: fireball / bomber: bomb",
            K(KeyCode.Mouse0), K(KeyCode.J), K(KeyCode.GamepadRightTrigger));
        yield return Button("Ability", KeyCode.N, ActionContext.Battle, "area ability (bomber: jump)",
            K(KeyCode.Q), K(KeyCode.N), K(KeyCode.GamepadB));
        yield return Button("Ultimate", KeyCode.Y, ActionContext.Battle, "ultimate, when ready",
            K(KeyCode.R), K(KeyCode.Y), K(KeyCode.GamepadLeftShoulder));
    }

    private static Binding K(KeyCode key, float sign = 1f) => Binding.Of(key, sign);

    /// <summary>
    /// Passes KeyCode.None because InputAction keeps a key code for buttons only, and leaves
    /// unbounded false, so the axis reads within −1..1.
    /// </summary>
    private static InputAction Axis(string name, ActionContext context, string label, params Binding[] bindings) =>
        new(name, ActionKind.Axis, KeyCode.None, context, label, bindings);

    private static InputAction Button(string name, KeyCode key, ActionContext context, string label, params Binding[] bindings) =>
        new(name, ActionKind.Button, key, context, label, bindings);
}
