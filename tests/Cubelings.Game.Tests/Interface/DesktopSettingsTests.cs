/*
 * Tests the desktop options from end to end: key bindings, sound, view and interface settings, the
 * file that keeps them, and the settings panel. Most of these values live in static state, so
 * Restart imitates a new program by overwriting them and then opening the test's folder. What a
 * test reads afterwards therefore came from the file or from the defaults applied on opening.
 * Other tests write damaged files by hand, or drive the panel through the interface rig with
 * scripted pointer input.
 */
using Cubelings.Engine.Audio;
using Cubelings.Engine.Input;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;

namespace Cubelings.Game.Tests.Interface;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because the sound volumes
/// changed here are static.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own path. The folder is not
    /// created here; one test relies on its absence to show that nothing was written.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cubelings-options-" + Guid.NewGuid().ToString("N"));
    private readonly InterfaceRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>The program starting again: defaults in force, then the folder opened.</summary>
    private void Restart()
    {
        TouchControls.Bindings = Bindings.CreateDefault();
        TouchControls.MouseSensitivity = 1f;
        TouchControls.InvertY = false;
        DesktopPreferences.Reset();
        UiScaling.UserScale = 1f;
        // These are deliberately not the defaults, which are 1, 0.7 and 1 with muting on. A test
        // that then sees a default knows that opening the folder applied it.
        SoundSystem.MasterVolume = SoundSystem.MusicVolume = SoundSystem.EffectsVolume = 0.5f;
        SoundSystem.MuteWhenUnfocused = false;
        // Opening comes last, since the assignments above would otherwise overwrite what was
        // loaded.
        DesktopSettings.Open(_folder);
    }

    [Fact]
    public void A_rebinding_survives_a_restart_and_a_clash_with_an_action_in_use_at_the_same_time_is_reported()
    {
        DesktopSettings.Open(_folder);
        var clash = DesktopSettings.Rebind("Jump", 0, Binding.Of(KeyCode.E));
        // Rebind returns the actions that now share the key. It reports the clash but still makes
        // the change, as the check after the restart shows.
        Assert.Equal(new[] { "BlockPicker" }, clash);
        Assert.Contains(TouchControls.Bindings.FindConflicts(), c => c.First == "Jump" && c.Second == "BlockPicker");

        // A battle action may share the world's mouse button: different contexts, no clash.
        Assert.Empty(DesktopSettings.Rebind("Strike", 0, Binding.Of(KeyCode.Mouse0)));

        // Nothing was saved explicitly, so Rebind itself must have written the file.
        Restart();
        Assert.Equal(Binding.Of(KeyCode.E), TouchControls.Bindings.Get("Jump")[0]);

        DesktopSettings.ResetBindings();
        // The restart shows that the reset was stored too and the old rebinding does not come back
        // from the file.
        Restart();
        Assert.Equal(Binding.Of(KeyCode.Space), TouchControls.Bindings.Get("Jump")[0]);
    }

    [Fact]
    public void A_key_replacing_a_key_on_an_axis_keeps_its_direction_and_unbinding_is_kept_too()
    {
        DesktopSettings.Open(_folder);
        var before = TouchControls.Bindings.Get("Horizontal");
        // The slot is looked up rather than assumed; -1 is the direction A pushes the axis.
        int left = before.ToList().IndexOf(Binding.Of(KeyCode.A, -1));

        // The new key is given without a direction and must take over the -1 of the slot it fills.
        DesktopSettings.Rebind("Horizontal", left, Binding.Of(KeyCode.J));
        DesktopSettings.Unbind("Vertical", 0);
        Restart();

        Assert.Equal(Binding.Of(KeyCode.J, -1), TouchControls.Bindings.Get("Horizontal")[left]);
        // Restart puts the default bindings back first, so the file has to record the removal
        // itself, or W would return.
        Assert.DoesNotContain(Binding.Of(KeyCode.W), TouchControls.Bindings.Get("Vertical"));
    }

    [Fact]
    public void The_options_file_brings_back_every_option_after_a_restart()
    {
        DesktopSettings.Open(_folder);
        TouchControls.MouseSensitivity = 2.5f;
        TouchControls.InvertY = true;
        DesktopPreferences.FieldOfView = 90f;
        UiScaling.UserScale = 1.25f;
        DesktopPreferences.PauseOnFocusLoss = false;
        // Zero is a valid stored value here and must not be taken for a missing one, which would
        // read as 5. The effects volume of 0 below tests the same.
        DesktopPreferences.AutosaveMinutes = 0;
        SoundSystem.MasterVolume = 0.8f;
        SoundSystem.MusicVolume = 0.25f;
        SoundSystem.EffectsVolume = 0f;
        SoundSystem.MuteWhenUnfocused = false;
        // The options above were set directly on their owners; this call gathers and writes them.
        Assert.True(DesktopSettings.SaveCurrent());

        Restart();
        Assert.Equal(2.5f, TouchControls.MouseSensitivity);
        Assert.True(TouchControls.InvertY);
        Assert.Equal(90f, DesktopPreferences.FieldOfView);
        Assert.Equal(1.25f, UiScaling.UserScale);
        Assert.False(DesktopPreferences.PauseOnFocusLoss);
        Assert.Equal(0, DesktopPreferences.AutosaveMinutes);
        Assert.Equal((0.8f, 0.25f, 0f), (SoundSystem.MasterVolume, SoundSystem.MusicVolume, SoundSystem.EffectsVolume));
        Assert.False(SoundSystem.MuteWhenUnfocused);
    }

    /// <summary>
    /// The file holds percentages. A volume outside 0 to 100 or of the wrong type falls back to its
    /// own default rather than to the nearest limit: -3 for music reads as 70, not 0. A bad value
    /// leaves its neighbours alone, so effects keeps 55 in the same text.
    /// </summary>
    [Theory]
    [InlineData("{\"MasterVolume\":40,\"MusicVolume\":0,\"EffectsVolume\":100,\"MuteWhenUnfocused\":false}", 40, 0, 100, false)]
    [InlineData("{\"MasterVolume\":150,\"MusicVolume\":-3,\"EffectsVolume\":55}", 100, 70, 55, true)]
    [InlineData("{\"MasterVolume\":\"loud\"}", 100, 70, 100, true)]
    [InlineData("{}", 100, 70, 100, true)]
    public void Sound_volumes_are_read_back_and_a_damaged_one_reads_as_its_default(string text, int master, int music, int effects, bool mute)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, DesktopSettings.FileName), text);
        Restart();
        Assert.Equal((master / 100f, music / 100f, effects / 100f), (SoundSystem.MasterVolume, SoundSystem.MusicVolume, SoundSystem.EffectsVolume));
        Assert.Equal(mute, SoundSystem.MuteWhenUnfocused);
        // The settings screen shows them and moves them.
        var panel = DesktopSettingsPanel.Build(UiBuild.Canvas("Settings", 5).Transform);
        // Opening the panel must load the current values into its sliders.
        panel.Open();
        Assert.Equal(master, panel.masterVolume.Value);
        panel.musicVolume.Value = 35;
        // Moving the slider acts at once, with 35 percent becoming 0.35.
        Assert.Equal(0.35f, SoundSystem.MusicVolume, 3);
    }

    /// <summary>
    /// Unlike the volumes, these numbers are pulled to the nearest limit: 900 becomes 5, a view of
    /// 10 becomes 50, a scale of -3 becomes 0.5 and -5 minutes becomes 0. A missing entry reads as
    /// its default.
    /// </summary>
    [Theory]
    [InlineData("{\"MouseSensitivity\":900,\"FieldOfView\":10,\"UiScale\":-3,\"AutosaveMinutes\":-5}", 5f, 50f, 0.5f, 0)]
    [InlineData("{\"MouseSensitivity\":0.5}", 0.5f, 60f, 1f, 5)]
    [InlineData("not json at all", 1f, 60f, 1f, 5)]
    [InlineData("[1,2,3]", 1f, 60f, 1f, 5)]
    public void Options_from_the_file_are_kept_in_range_and_an_unreadable_file_leaves_the_defaults(
        string text, float sensitivity, float fov, float uiScale, int autosave)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, DesktopSettings.FileName), text);
        Restart();
        Assert.Equal(sensitivity, TouchControls.MouseSensitivity);
        Assert.Equal(fov, DesktopPreferences.FieldOfView);
        Assert.Equal(uiScale, UiScaling.UserScale);
        Assert.Equal(autosave, DesktopPreferences.AutosaveMinutes);
        // None of the texts mentions this option, so it must read as its default.
        Assert.True(DesktopPreferences.PauseOnFocusLoss);
        // A text that is not an options record is kept aside before anything is saved over it.
        var kept = Directory.GetFiles(_folder, DesktopSettings.FileName + ".corrupt-*");
        // The array is valid JSON but not an options record, so it is kept aside like the plain
        // text. An object with bad values is still a record and is not.
        Assert.Equal(text.StartsWith('{') ? 0 : 1, kept.Length);
        if (kept.Length == 1) Assert.Equal(text, File.ReadAllText(kept[0]));
    }

    [Fact]
    public void Without_an_opened_folder_nothing_is_written()
    {
        DesktopSettings.Open(null);
        DesktopSettings.Rebind("Jump", 0, Binding.Of(KeyCode.K));
        // Without a folder the options still work in memory, but saving reports false.
        Assert.False(DesktopSettings.SaveCurrent());
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void The_data_folder_opener_takes_only_an_existing_absolute_folder()
    {
        Directory.CreateDirectory(_folder);
        var seen = new List<string>();
        // The handler is replaced by one that records the path, so no file manager opens during
        // the test.
        FolderOpener.Handler = p => { seen.Add(p); return true; };

        Assert.True(FolderOpener.Open(_folder));
        // Refused in turn: a relative name, a name that looks like a command-line option, a folder
        // that does not exist, a path with a line break, and null.
        Assert.False(FolderOpener.Open("saves"));
        Assert.False(FolderOpener.Open("-rf"));
        Assert.False(FolderOpener.Open(Path.Combine(_folder, "missing")));
        Assert.False(FolderOpener.Open(_folder + "\n/tmp"));
        Assert.False(FolderOpener.Open(null));
        // Just one path reached the handler, in its full form; the refusals happened before it was
        // called.
        Assert.Equal(new[] { Path.GetFullPath(_folder) }, seen);
    }

    [Fact]
    public void The_interface_size_slider_applies_its_value_on_release_not_while_dragged()
    {
        Engine.Core.Screen.Width = 1920;
        Engine.Core.Screen.Height = 1080;
        try
        {
            var menu = _rig.OpenMenu();
            menu.Settings.Open();
            _rig.Frames(2);
            var slider = menu.Settings.uiScale;
            var r = slider.Rect().ScreenRect;
            float y = r.Y + r.Height / 2f;
            // Press at the middle of the track, drag to the right end, hold there, release.
            _rig.Input.Pointer(0.1, r.X + r.Width / 2f, y).Key(0.1, Engine.Input.KeyCode.Mouse0, true)
                .Pointer(0.2, r.XMax - 1f, y).Key(0.4, Engine.Input.KeyCode.Mouse0, false);
            // These frames must end after the drag at 0.2 seconds and before the release at 0.4.
            // Keep that in mind when changing the times or the frame count.
            _rig.Frames(20);
            Assert.True(slider.Dragging);
            Assert.True(slider.Value > 1.4f, $"value {slider.Value}");
            // Applying the scale during the drag would move the track under the pointer and so
            // change the value again.
            Assert.Equal(1f, UiScaling.UserScale);  // the panel has not rescaled under the pointer

            // These frames carry the clock past the release, when the value is applied.
            _rig.Frames(12);
            Assert.False(slider.Dragging);
            Assert.Equal(slider.Value, UiScaling.UserScale);
        }
        finally
        {
            Engine.Core.Screen.Width = 1280;
            Engine.Core.Screen.Height = 720;
        }
    }

    [Theory]
    [InlineData(800, 500, 1.5f)]
    [InlineData(800, 500, 2f)]
    [InlineData(1280, 720, 2f)]
    [InlineData(1920, 1080, 0.5f)]
    public void The_settings_panel_and_the_menu_column_stay_inside_the_window_at_any_interface_size(int width, int height, float scale)
    {
        Engine.Core.Screen.Width = width;
        Engine.Core.Screen.Height = height;
        // Size and scale are set before the menu is opened, so it is laid out for them from the
        // start.
        UiScaling.UserScale = scale;
        try
        {
            var menu = _rig.OpenMenu();
            _rig.Frames(2);
            // The parent of the Continue button is the column that holds the menu's entries.
            AssertInside(menu.Continue.GameObject.Transform.Parent!.GameObject, width, height);
            menu.Settings.Open();
            _rig.Frames(2);
            var panel = Engine.Core.GameObject.Find("Frame")!;  // the settings panel
            Assert.True(panel.ActiveInHierarchy);
            AssertInside(panel, width, height);
        }
        finally
        {
            Engine.Core.Screen.Width = 1280;
            Engine.Core.Screen.Height = 720;
        }
    }

    private static void AssertInside(Engine.Core.GameObject go, int width, int height)
    {
        var r = go.GetComponent<UiRect>()!.ScreenRect;
        // Half a pixel is allowed on each side for rounding in the scaled layout.
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{go.Name} at {r} in {width}x{height}");
    }
}
