namespace Cubelings.Engine.Storage;

/// <summary>Which per-user folder convention applies.</summary>
public enum DataPlatform { Unix, Windows, MacOS }

/// <summary>
/// Per-user folders of the program: saves, desktop options, logs. Pure functions of an
/// environment lookup (and the platform), so every rule is testable.
/// Unix: <c>$XDG_DATA_HOME/cubelings</c>, <c>$XDG_CONFIG_HOME/cubelings</c>, <c>$XDG_STATE_HOME/cubelings</c>
/// (else <c>~/.local/share</c>, <c>~/.config</c>, <c>~/.local/state</c>). Windows: saves and logs under
/// <c>%LOCALAPPDATA%\Cubelings</c>, options under <c>%APPDATA%\Cubelings</c>. macOS: saves and options under
/// <c>~/Library/Application Support/Cubelings</c>, logs under <c>~/Library/Logs/Cubelings</c>.
/// </summary>
public static class DataPaths
{
    public const string SaveFileName = "save.db";
    public const string SaveDirVariable = "CUBELINGS_SAVE_DIR";

    private const string UnixName = "cubelings";
    private const string AppName = "Cubelings";

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows :
        OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Unix;

    /// <summary>The save folder: <paramref name="explicitDir"/> (the --save-dir option) beats <c>CUBELINGS_SAVE_DIR</c> beats the platform default.</summary>
    public static string SaveFolder(string? explicitDir, Func<string, string?> env) => SaveFolder(explicitDir, env, CurrentPlatform);

    public static string SaveFolder(string? explicitDir, Func<string, string?> env, DataPlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return UserPath(explicitDir, env, platform);
        string? fromEnv = env(SaveDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return UserPath(fromEnv, env, platform);
        return platform switch
        {
            DataPlatform.Windows => Path.Combine(WindowsFolder(env, "LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData), AppName),
            DataPlatform.MacOS => Path.Combine(Home(env), "Library", "Application Support", AppName),
            _ => Path.Combine(Xdg(env, "XDG_DATA_HOME", ".local/share"), UnixName),
        };
    }

    public static string ConfigFolder(Func<string, string?> env) => ConfigFolder(env, CurrentPlatform);

    public static string ConfigFolder(Func<string, string?> env, DataPlatform platform) => platform switch
    {
        DataPlatform.Windows => Path.Combine(WindowsFolder(env, "APPDATA", Environment.SpecialFolder.ApplicationData), AppName),
        DataPlatform.MacOS => Path.Combine(Home(env), "Library", "Application Support", AppName),
        _ => Path.Combine(Xdg(env, "XDG_CONFIG_HOME", ".config"), UnixName),
    };

    /// <summary>The folder of the log file.</summary>
    public static string StateFolder(Func<string, string?> env) => StateFolder(env, CurrentPlatform);

    public static string StateFolder(Func<string, string?> env, DataPlatform platform) => platform switch
    {
        DataPlatform.Windows => Path.Combine(WindowsFolder(env, "LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData), AppName, "logs"),
        DataPlatform.MacOS => Path.Combine(Home(env), "Library", "Logs", AppName),
        _ => Path.Combine(Xdg(env, "XDG_STATE_HOME", ".local/state"), UnixName),
    };

    /// <summary>An XDG base folder; a relative value is invalid by that convention and is ignored.</summary>
    private static string Xdg(Func<string, string?> env, string variable, string homeRelative)
    {
        string? v = env(variable);
        if (!string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v)) return v;
        return Path.Combine(Home(env), homeRelative);
    }

    private static string WindowsFolder(Func<string, string?> env, string variable, Environment.SpecialFolder fallback)
    {
        string? v = env(variable);
        return !string.IsNullOrWhiteSpace(v) ? v : Environment.GetFolderPath(fallback);
    }

    private static string Home(Func<string, string?> env)
    {
        string? home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    /// <summary>A folder the user typed: "~/" is their home (an environment value is not shell-expanded); relative is taken from the working folder.</summary>
    private static string UserPath(string path, Func<string, string?> env, DataPlatform platform)
    {
        path = path.Trim();
        if (path == "~") return Home(env);
        if (path.StartsWith("~/", StringComparison.Ordinal) || (platform == DataPlatform.Windows && path.StartsWith("~\\", StringComparison.Ordinal)))
            return Path.Combine(Home(env), path[2..]);
        return Path.GetFullPath(path);
    }
}
