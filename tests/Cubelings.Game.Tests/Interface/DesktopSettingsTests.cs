using Cubelings.Engine.Input;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;

namespace Cubelings.Game.Tests.Interface;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cubelings-options-" + Guid.NewGuid().ToString("N"));
    private readonly InterfaceRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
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
        DesktopSettings.Open(_folder);
    }

    [Fact]
    public void A_rebinding_survives_a_restart_and_a_clash_with_an_action_in_use_at_the_same_time_is_reported()
    {
        DesktopSettings.Open(_folder);
        var clash = DesktopSettings.Rebind("Jump", 0, Binding.Of(KeyCode.E));
        Assert.Equal(new[] { "BlockPicker" }, clash);
        Assert.Contains(TouchControls.Bindings.FindConflicts(), c => c.First == "Jump" && c.Second == "BlockPicker");

        // A battle action may share the world's mouse button: different contexts, no clash.
        Assert.Empty(DesktopSettings.Rebind("Strike", 0, Binding.Of(KeyCode.Mouse0)));

        Restart();
        Assert.Equal(Binding.Of(KeyCode.E), TouchControls.Bindings.Get("Jump")[0]);

        DesktopSettings.ResetBindings();
        Restart();
        Assert.Equal(Binding.Of(KeyCode.Space), TouchControls.Bindings.Get("Jump")[0]);
    }

    [Fact]
    public void A_key_replacing_a_key_on_an_axis_keeps_its_direction_and_unbinding_is_kept_too()
    {
        DesktopSettings.Open(_folder);
        var before = TouchControls.Bindings.Get("Horizontal");
        int left = before.ToList().IndexOf(Binding.Of(KeyCode.A, -1));

        DesktopSettings.Rebind("Horizontal", left, Binding.Of(KeyCode.J));
        DesktopSettings.Unbind("Vertical", 0);
        Restart();

        Assert.Equal(Binding.Of(KeyCode.J, -1), TouchControls.Bindings.Get("Horizontal")[left]);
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
        DesktopPreferences.AutosaveMinutes = 0;
        Assert.True(DesktopSettings.SaveCurrent());

        Restart();
        Assert.Equal(2.5f, TouchControls.MouseSensitivity);
        Assert.True(TouchControls.InvertY);
        Assert.Equal(90f, DesktopPreferences.FieldOfView);
        Assert.Equal(1.25f, UiScaling.UserScale);
        Assert.False(DesktopPreferences.PauseOnFocusLoss);
        Assert.Equal(0, DesktopPreferences.AutosaveMinutes);
    }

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
        Assert.True(DesktopPreferences.PauseOnFocusLoss);
    }

    [Fact]
    public void Without_an_opened_folder_nothing_is_written()
    {
        DesktopSettings.Open(null);
        DesktopSettings.Rebind("Jump", 0, Binding.Of(KeyCode.K));
        Assert.False(DesktopSettings.SaveCurrent());
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void The_data_folder_opener_takes_only_an_existing_absolute_folder()
    {
        Directory.CreateDirectory(_folder);
        var seen = new List<string>();
        FolderOpener.Handler = p => { seen.Add(p); return true; };

        Assert.True(FolderOpener.Open(_folder));
        Assert.False(FolderOpener.Open("saves"));
        Assert.False(FolderOpener.Open("-rf"));
        Assert.False(FolderOpener.Open(Path.Combine(_folder, "missing")));
        Assert.False(FolderOpener.Open(_folder + "\n/tmp"));
        Assert.False(FolderOpener.Open(null));
        Assert.Equal(new[] { Path.GetFullPath(_folder) }, seen);
    }
}
