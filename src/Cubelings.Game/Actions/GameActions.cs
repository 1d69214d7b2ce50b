namespace Cubelings.Game.Actions;

/// <summary>Where the game's actions are live; two actions may share an input when these do not overlap.</summary>
[Flags]
public enum GameContext : uint
{
    World = 1,
    Map = 2,
    Melee = 4,
    Medium = 8,
    Ranged = 16,
    Bomber = 32,
    Battle = Melee | Medium | Ranged | Bomber,
    Everywhere = World | Map | Battle,
}

/// <summary>
/// The game's actions and their desktop defaults (see docs/controls.md). Battle actions share the
/// mouse buttons and triggers with the world's break and place because the building tool is off
/// during a battle, and each fighting class reads only its own key codes. The action names are
/// the keys of the player's bindings file: renaming one drops the player's choice for it.
/// </summary>
public static class GameActions
{
    /// <summary>
    /// Start-up (the program, the headless runner and the test rigs alike): hands the table to the
    /// input layer and puts in force the bindings of <paramref name="bindingsFolder"/>, or the defaults.
    /// </summary>
    public static void Install(string? bindingsFolder = null) => TouchControls.UseActions(Create, bindingsFolder);

    public static IEnumerable<InputAction> Create()
    {
        const GameContext play = GameContext.World | GameContext.Battle;
        const GameContext world = GameContext.World;
        const GameContext map = GameContext.Map;

        yield return Axis("Horizontal", play, "move left / right",
            K(KeyCode.D), K(KeyCode.Right), K(KeyCode.A, -1), K(KeyCode.Left, -1), Binding.Pad(GamepadAxis.LeftX));
        yield return Axis("Vertical", play, "move forward / back",
            K(KeyCode.W), K(KeyCode.Up), K(KeyCode.S, -1), K(KeyCode.Down, -1), Binding.Pad(GamepadAxis.LeftY));
        yield return Axis("HorizontalMap", map, "pan the map left / right",
            K(KeyCode.D), K(KeyCode.Right), K(KeyCode.A, -1), K(KeyCode.Left, -1), Binding.Pad(GamepadAxis.RightX));
        yield return Axis("VerticalMap", map, "pan the map up / down",
            K(KeyCode.W), K(KeyCode.Up), K(KeyCode.S, -1), K(KeyCode.Down, -1), Binding.Pad(GamepadAxis.RightY));
        yield return new InputAction("Mouse X", ActionKind.Axis, KeyCode.None, In(play), "look left / right",
            [Binding.OfMouse(MouseAxis.X), Binding.Pad(GamepadAxis.RightX)], unbounded: true);
        yield return new InputAction("Mouse Y", ActionKind.Axis, KeyCode.None, In(play), "look up / down",
            [Binding.OfMouse(MouseAxis.Y), Binding.Pad(GamepadAxis.RightY)], unbounded: true);

        yield return Button("Jump", KeyCode.Space, play, "jump", K(KeyCode.Space), K(KeyCode.GamepadA));
        yield return Button("Snareball", KeyCode.None, world, "throw a capture ball",
            K(KeyCode.G), K(KeyCode.Mouse2), K(KeyCode.GamepadRightShoulder));
        yield return Button("Interact", KeyCode.Slash, world, "challenge a trainer / catch a creature",
            K(KeyCode.F), K(KeyCode.GamepadX));
        yield return Button("BlockPicker", KeyCode.E, world, "open the block picker",
            K(KeyCode.E), K(KeyCode.I), K(KeyCode.GamepadY));
        yield return Button("Map", KeyCode.M, world | map, "open / close the map",
            K(KeyCode.M), K(KeyCode.GamepadSelect));
        yield return Button("Pause", KeyCode.Escape, GameContext.Everywhere, "pause / resume",
            K(KeyCode.Escape), K(KeyCode.GamepadStart));
        yield return Button("Break", KeyCode.Mouse0, world, "break the block under the crosshair",
            K(KeyCode.Mouse0), K(KeyCode.GamepadRightTrigger));
        yield return Button("Place", KeyCode.Mouse1, world, "place the selected block",
            K(KeyCode.Mouse1), K(KeyCode.GamepadLeftTrigger));
        yield return Button("Save", KeyCode.F5, world, "save the world", K(KeyCode.F5));
        // The left shoulder is the ultimate only in a battle, where the party screen cannot open.
        yield return Button("Party", KeyCode.B, world, "open / close the party screen", K(KeyCode.B), K(KeyCode.GamepadLeftShoulder));
        yield return Button("Summon", KeyCode.H, world, "summon the chosen creature where you look", K(KeyCode.H));
        yield return Button("FirstPerson", KeyCode.V, world, "first-person / third-person view", K(KeyCode.V));
        for (int slot = 1; slot <= 9; slot++)
        {
            var digit = (KeyCode)((int)KeyCode.Digit0 + slot);
            yield return Button($"Slot{slot}", digit, world, $"hotbar slot {slot}", K(digit));
        }
        yield return Button("Screenshot", KeyCode.F12, GameContext.Everywhere, "save a screenshot", K(KeyCode.F12));
        yield return Button("Fullscreen", KeyCode.F11, GameContext.Everywhere, "toggle fullscreen", K(KeyCode.F11));

        yield return Button("Strike", KeyCode.P, GameContext.Melee, "melee: strike",
            K(KeyCode.Mouse0), K(KeyCode.P), K(KeyCode.GamepadRightTrigger));
        yield return Button("Charge", KeyCode.F, GameContext.Melee, "melee: charge",
            K(KeyCode.Mouse1), K(KeyCode.F), K(KeyCode.GamepadLeftTrigger));
        yield return Button("Beam", KeyCode.Z, GameContext.Medium, "medium: cone attack (hold)",
            K(KeyCode.Mouse0), K(KeyCode.Z), K(KeyCode.GamepadRightTrigger));
        yield return Button("Shield", KeyCode.U, GameContext.Medium, "medium: shield",
            K(KeyCode.Mouse1), K(KeyCode.U), K(KeyCode.GamepadLeftTrigger));
        yield return Button("Shoot", KeyCode.J, GameContext.Ranged | GameContext.Bomber, "ranged: fireball / bomber: bomb",
            K(KeyCode.Mouse0), K(KeyCode.J), K(KeyCode.GamepadRightTrigger));
        yield return Button("Ability", KeyCode.N, GameContext.Battle, "area ability (bomber: jump)",
            K(KeyCode.Q), K(KeyCode.N), K(KeyCode.GamepadB));
        yield return Button("Ultimate", KeyCode.Y, GameContext.Battle, "ultimate, when ready",
            K(KeyCode.R), K(KeyCode.Y), K(KeyCode.GamepadLeftShoulder));
        yield return Button("LockOn", KeyCode.T, GameContext.Battle, "lock-on to the opponent on / off",
            K(KeyCode.T), K(KeyCode.GamepadRightStick));
    }

    private static Binding K(KeyCode key, float sign = 1f) => Binding.Of(key, sign);

    private static ActionContext In(GameContext context) => new((uint)context);

    private static InputAction Axis(string name, GameContext context, string label, params Binding[] bindings) =>
        new(name, ActionKind.Axis, KeyCode.None, In(context), label, bindings);

    private static InputAction Button(string name, KeyCode key, GameContext context, string label, params Binding[] bindings) =>
        new(name, ActionKind.Button, key, In(context), label, bindings);
}
