/*
 * Checks the command line from text to outcome: what is accepted, what is refused and with which
 * message, and the exit code. The tables of good and bad lines go through Split into
 * Options.TryParse; Asked flattens an accepted result into one string, so a row can state its
 * whole expectation. Other tests compare the option list with the README and the version with the
 * build properties, both found through RepoFile. A few call Program.Main in this process and check
 * the code it returns.
 */
using Cubelings.Game;

namespace Cubelings.Desktop.Tests;

public class OptionsTests
{
    /// <summary>
    /// Walks up from the test's output folder to the first folder holding Cubelings.slnx, so the
    /// depth of the build output does not matter. It throws when no parent has that file.
    /// </summary>
    private static string RepoFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cubelings.slnx"))) return Path.Combine(dir.FullName, name);
        throw new FileNotFoundException("no repository above the test folder", name);
    }

    [Fact]
    public void The_readme_lists_the_options_exactly_as_the_help_does_and_every_row_is_in_both()
    {
        // Line endings are unified first, because the search text and the comparison below use
        // bare newlines.
        string readme = File.ReadAllText(RepoFile("README.md")).Replace("\r\n", "\n");
        int start = readme.IndexOf("## Options\n\n```\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no option list under '## Options'");
        // From the heading to its opening fence, then past that line's newline, so start is the
        // first character of the list. The block runs up to the closing fence and keeps its last
        // newline, which Options.OptionList must therefore have too.
        start = readme.IndexOf('\n', readme.IndexOf("```", start, StringComparison.Ordinal)) + 1;
        string block = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
        // On a difference: paste the output of --help (without its first line and indent) into the README.
        Assert.Equal(Options.OptionList, block);
        foreach (var row in Options.Table)
        {
            // A row with an argument must appear in the usage text as name, one space, argument.
            Assert.Contains(row.Name + (row.Argument is null ? "" : " " + row.Argument), Options.Usage);
            Assert.False(string.IsNullOrWhiteSpace(row.Help), row.Name);
        }
        // Fails when two rows share a name, since the distinct count is then smaller.
        Assert.Equal(Options.Table.Count, Options.Table.Select(r => r.Name).Distinct().Count());
    }

    /// <summary>What a parsed command line asks for, in one comparable line.</summary>
    private static string Asked(Options o)
    {
        // A part is added only for a value that differs from its default, so an empty command line
        // gives an empty string and an unexpected side effect shows up as an extra word. The order
        // is fixed here, not by the command line, and the expected strings must follow it.
        var parts = new List<string>();
        if (o.Headless) parts.Add("headless");
        if (o.Frames != 0) parts.Add($"frames={o.Frames}");
        if (o.ScreenshotPath is not null) parts.Add($"shot={o.ScreenshotPath}");
        if (o.ShotEvery != 0) parts.Add($"every={o.ShotEvery}");
        // The seed is nullable, so a seed of 0 would still be listed; for frames and shot-every, 0
        // means not given.
        if (o.Seed is int seed) parts.Add($"seed={seed}");
        if (o.SaveDir is not null) parts.Add($"save={o.SaveDir}");
        if (o.Scene is not null) parts.Add($"scene={o.Scene}");
        if (o.NewGame) parts.Add("new");
        if (o.Size is int size) parts.Add($"size={size}");
        if (o.Width is int w) parts.Add($"width={w}");
        if (o.Height is int h) parts.Add($"height={h}");
        if (o.FullScreen) parts.Add("fullscreen");
        if (o.Help) parts.Add("help");
        if (o.Version) parts.Add("version");
        foreach (var (species, generation) in o.GiveCreatures) parts.Add($"give={species}/g{generation}");
        // The duel's own autopilot prints as duel-autopilot and the world's as autopilot, so a row
        // shows which of the two received the flag.
        if (o.Duel is { } d)
            parts.Add($"duel={d.Player.Species}/g{d.Player.Generation},{d.Computer.Species}/g{d.Computer.Generation}" +
                (d.Autopilot ? " duel-autopilot" : "") + (d.UltimatesReady ? " ultimates" : "") + (d.Rounds > 0 ? $" rounds={d.Rounds}" : ""));
        // The word world appears whenever a World object exists, even with nothing spawned.
        if (o.World is { } world)
            parts.Add("world" + (world.SpawnTrainer is { } t ? $" trainer={t.Species}/g{t.Generation}" : "") +
                (world.SpawnWild is { } wild ? $" wild={wild.Species}/g{wild.Generation}" : "") + (world.Autopilot ? " autopilot" : ""));
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Rows also pin what is filled in without being asked. A duel pair selects the duel scene, and
    /// the duel scene without a pair gets Vulpin and Rat in their first form. A spawn option
    /// selects the models scene and creates a world, whereas --new-game alone does neither.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--headless --frames 600 --seed -7 --save-dir /tmp/x", "headless frames=600 seed=-7 save=/tmp/x")]
    [InlineData("--frames 300 --screenshot a.png --shot-every 30", "frames=300 shot=a.png every=30")]
    [InlineData("--new-game --size 5 --width 800 --height 600 --fullscreen", "new size=5 width=800 height=600 fullscreen")]
    [InlineData("-h", "help")]
    [InlineData("--version", "version")]
    [InlineData("--scene gallery", "scene=gallery")]
    // Forms are counted 1..3 on the command line and kept as generations 0..2.
    [InlineData("--give-creature Rat --give-creature Vulpin:3", "give=Rat/g0 give=Vulpin/g2")]
    [InlineData("--duel Vulpin:3,Rat:1", "scene=duel duel=Vulpin/g2,Rat/g0")]
    [InlineData("--duel Bat:2,Finnet:3 --autopilot --rounds 20 --ultimates-ready", "scene=duel duel=Bat/g1,Finnet/g2 duel-autopilot ultimates rounds=20")]
    [InlineData("--scene duel --autopilot", "scene=duel duel=Vulpin/g0,Rat/g0 duel-autopilot")]
    // The autopilot goes to the world when the world is asked for and no duel is.
    [InlineData("--new-game --spawn-trainer Rat:1 --autopilot", "scene=models new world trainer=Rat/g0 autopilot")]
    [InlineData("--spawn-wild Bird:2", "scene=models world wild=Bird/g1")]
    [InlineData("--scene models --autopilot", "scene=models world autopilot")]
    public void A_good_command_line_asks_for_what_it_says(string line, string asked)
    {
        // The parser's message is passed as the assertion text, so a failing row shows why the
        // line was refused.
        Assert.True(Options.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(asked, Asked(options));
    }

    /// <summary>
    /// Each row holds a piece of the message, enough to tell which check refused the line. Values
    /// sit just outside a range where it is small: size 6 against 3 to 5, forms 0 and 4 against 1
    /// to 3. Other rows pair options that conflict, such as --headless with --screenshot, or leave
    /// out one that is needed, such as --shot-every without --screenshot.
    /// </summary>
    [Theory]
    [InlineData("--nope", "unknown option '--nope'")]
    [InlineData("headless", "unknown option 'headless'")]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--frames -1", "--frames needs a whole number")]
    [InlineData("--frames 1.5", "--frames needs a whole number")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--size 6", "--size must be 3, 4 or 5")]
    [InlineData("--width 100", "--width must be")]
    [InlineData("--height 99999", "--height must be")]
    [InlineData("--screenshot", "--screenshot needs a file path")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--shot-every 10", "--shot-every needs --screenshot")]
    [InlineData("--save-dir", "--save-dir needs a folder")]
    [InlineData("--input", "--input needs a file path")]
    [InlineData("--input /no/such/script.txt", "--input: there is no file '/no/such/script.txt'")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene nowhere", "there is no scene 'nowhere'; the scenes are menu, models, gallery, duel, proof")]
    [InlineData("--give-creature Wolf", "--give-creature needs a species name")]
    [InlineData("--give-creature Rat:0", "forms count from 1")]
    [InlineData("--give-creature Rat:4", "1, 2 or 3")]
    [InlineData("--duel Vulpin:0,Rat:1", "forms count from 1")]
    [InlineData("--duel Vulpin:3", "exactly two")]
    [InlineData("--spawn-trainer Rat:0", "--spawn-trainer needs SPECIES:FORM (for example Rat:1): in 'Rat:0': forms count from 1")]
    [InlineData("--spawn-wild Bird", "--spawn-wild needs SPECIES:FORM")]
    [InlineData("--rounds 0", "--rounds needs a whole number of duels from 1 to 1000")]
    [InlineData("--scene gallery --rounds 3", "--rounds belongs to the duel scene, not 'gallery'")]
    [InlineData("--scene duel --spawn-trainer Rat:1", "belong to the game scene 'models', not 'duel'")]
    public void A_bad_command_line_is_refused_in_one_line_that_names_the_fault(string line, string says)
    {
        Assert.False(Options.TryParse(Split(line), out _, out var error));
        Assert.Contains(says, error);
        // The message must stay on one line, whatever the fault.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void An_input_script_that_exists_is_taken()
    {
        string script = Path.GetTempFileName();
        try
        {
            // An empty file is enough: parsing accepts it and keeps the path as given.
            Assert.True(Options.TryParse(["--input", script], out var options, out var error), error);
            Assert.Equal(script, options.InputPath);
        }
        finally { File.Delete(script); }
    }

    [Fact]
    public void A_save_folder_is_made_when_missing_and_refused_when_it_is_a_file()
    {
        string root = Directory.CreateTempSubdirectory("cubelings-options-").FullName;
        try
        {
            string fresh = Path.Combine(root, "a", "b");
            // Null means the folder can be used. Neither a nor b exists yet, so missing parents
            // are made as well.
            Assert.Null(Options.CheckSaveFolder(fresh));
            Assert.True(Directory.Exists(fresh));
            string file = Path.Combine(root, "file");
            File.WriteAllText(file, "");
            Assert.Contains("is a file", Options.CheckSaveFolder(file));
            // Here the parent is a file, so creation itself fails; this gives a different message
            // from naming the file directly.
            Assert.Contains("cannot be made", Options.CheckSaveFolder(Path.Combine(file, "under")));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Main must turn a refusal into exit code 2. The last row puts the path of an existing file
    /// where a folder is needed.
    /// </summary>
    [Theory]
    [InlineData("--frames x")]
    [InlineData("--scene nowhere")]
    [InlineData("--input /no/such/script.txt")]
    [InlineData("--duel Vulpin:0,Rat:1")]
    [InlineData("--save-dir {file}")]
    public void The_program_exits_with_code_2_on_every_refused_command_line(string line)
    {
        string file = Path.GetTempFileName();
        try { Assert.Equal(2, Program.Main(Split(line.Replace("{file}", file)))); }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Surrounding spaces and everything from the plus sign on are dropped, while a pre-release
    /// suffix stays: " 2.0.0-beta.1+abc " gives 2.0.0-beta.1. When nothing is left, as with null or
    /// "+abc", the number is 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.2.3+9f0c1d2", "1.2.3")]
    [InlineData(" 2.0.0-beta.1+abc ", "2.0.0-beta.1")]
    [InlineData("", "0.0.0")]
    [InlineData(null, "0.0.0")]
    [InlineData("+abc", "0.0.0")]
    public void A_version_is_read_without_its_source_revision(string? informational, string number)
    {
        Assert.Equal(number, GameVersion.Parse(informational));
    }

    [Fact]
    public void The_built_version_is_the_one_in_the_build_properties()
    {
        string props = File.ReadAllText(RepoFile("Directory.Build.props"));
        // Moves past the opening tag, so the slice up to the closing tag is the bare version text.
        int at = props.IndexOf("<Version>", StringComparison.Ordinal) + "<Version>".Length;
        Assert.Equal(props[at..props.IndexOf("</Version>", at, StringComparison.Ordinal)], GameVersion.Number);
        Assert.Equal($"Cubelings {GameVersion.Number}", GameVersion.Title);
        // Asking for the version is a success, so Main returns 0 and not the 2 of a refused line.
        Assert.Equal(0, Program.Main(["--version"]));
    }

    /// <summary>
    /// Dropping empty entries turns an empty line into no arguments at all, not one empty argument.
    /// Quotes are not understood, so an argument in the tables cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
