using Cubelings.Engine.Storage;

namespace Cubelings.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    private static Func<string, string?> Env(params string[] pairs)
    {
        var map = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];
        return name => map.GetValueOrDefault(name);
    }

    private static string P(params string[] parts) => Path.Combine(parts);

    [Theory]
    // explicit option, then CUBELINGS_SAVE_DIR, then XDG_DATA_HOME, then ~/.local/share
    [InlineData("/opt/saves", "/env/saves", "/xdg", "/opt/saves")]
    [InlineData(null, "/env/saves", "/xdg", "/env/saves")]
    [InlineData("  ", "", "/xdg", "/xdg/cubelings")]
    [InlineData(null, null, null, "/home/p/.local/share/cubelings")]
    [InlineData(null, null, "relative/xdg", "/home/p/.local/share/cubelings")] // XDG values must be absolute
    [InlineData(null, "~/games", null, "/home/p/games")]
    public void Save_folder_on_unix(string? option, string? saveEnv, string? xdg, string expected)
    {
        var env = Env("HOME", "/home/p", DataPaths.SaveDirVariable, saveEnv ?? "", "XDG_DATA_HOME", xdg ?? "");
        Assert.Equal(expected, DataPaths.SaveFolder(option, env, DataPlatform.Unix));
    }

    [Fact]
    public void A_relative_save_dir_is_taken_from_the_working_folder() =>
        Assert.Equal(Path.GetFullPath("my-saves"), DataPaths.SaveFolder("my-saves", Env(), DataPlatform.Unix));

    [Fact]
    public void Config_and_state_folders_on_unix()
    {
        var bare = Env("HOME", "/home/p");
        Assert.Equal("/home/p/.config/cubelings", DataPaths.ConfigFolder(bare, DataPlatform.Unix));
        Assert.Equal("/home/p/.local/state/cubelings", DataPaths.StateFolder(bare, DataPlatform.Unix));

        var xdg = Env("HOME", "/home/p", "XDG_CONFIG_HOME", "/c", "XDG_STATE_HOME", "/s", DataPaths.SaveDirVariable, "/saves");
        Assert.Equal("/c/cubelings", DataPaths.ConfigFolder(xdg, DataPlatform.Unix));
        Assert.Equal("/s/cubelings", DataPaths.StateFolder(xdg, DataPlatform.Unix)); // the save override moves saves only
    }

    [Fact]
    public void Windows_and_macos_use_their_per_user_folders()
    {
        var win = Env("LOCALAPPDATA", "L", "APPDATA", "R");
        Assert.Equal(P("L", "Cubelings"), DataPaths.SaveFolder(null, win, DataPlatform.Windows));
        Assert.Equal(P("R", "Cubelings"), DataPaths.ConfigFolder(win, DataPlatform.Windows));
        Assert.Equal(P("L", "Cubelings", "logs"), DataPaths.StateFolder(win, DataPlatform.Windows));

        var mac = Env("HOME", "/Users/p", "XDG_DATA_HOME", "/ignored");
        Assert.Equal("/Users/p/Library/Application Support/Cubelings", DataPaths.SaveFolder(null, mac, DataPlatform.MacOS));
        Assert.Equal("/Users/p/Library/Logs/Cubelings", DataPaths.StateFolder(mac, DataPlatform.MacOS));
        Assert.Equal("/env", DataPaths.SaveFolder(null, Env("HOME", "/Users/p", DataPaths.SaveDirVariable, "/env"), DataPlatform.MacOS));
    }
}
