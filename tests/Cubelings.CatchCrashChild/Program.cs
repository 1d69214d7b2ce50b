using System.Diagnostics;
using System.Text;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;

// Catches creatures into the party on a disk store, the way the catch flows do.
//   DB before | after   one catch of "Rat" at form 1, the process killing itself (SIGKILL)
//                       inside the catch's commit before it lands, or just after it landed
//   DB run              catches species after species for ever, printing "NAME" once each
//                       catch has returned (so it is durable) and "reset" before a full party
//                       is cleared; the parent kills it at a random moment
if (args.Length != 2 || args[1] is not ("before" or "after" or "run"))
{
    Console.Error.WriteLine("usage: Cubelings.CatchCrashChild DB before|after|run");
    return 2;
}

Log.Console = false; // stdout carries only the catches
using var store = SqliteSettingsStore.Open(args[0], backupAtStart: true);
Settings.Store = store;
var serial = new Serial();
serial.StartGame();

if (args[1] != "run")
{
    bool before = args[1] == "before";
    Serial.CatchCommitSeam = insideCommit =>
    {
        if (insideCommit == before) Process.GetCurrentProcess().Kill();
    };
    serial.Is_tinykin_exist("Rat", 1);
    Console.Error.WriteLine("the catch was not stopped");
    return 1;
}

using var stdout = Console.OpenStandardOutput();
void Say(string text)
{
    // One write per line: a pipe write this small is atomic, so the parent never sees half a line.
    byte[] line = Encoding.ASCII.GetBytes(text + "\n");
    stdout.Write(line, 0, line.Length);
    stdout.Flush();
}

while (true)
{
    string[] missing = serial.GetCountCubelingNoINBAG();
    if (missing.Length == 0)
    {
        // Said first: from here on the parent expects none of the earlier catches.
        Say("reset");
        Settings.Batch(() =>
        {
            Settings.DeleteKey(StoredKeys.Inv);
            Settings.DeleteKey(StoredKeys.Json);
            serial.StartGame();
        });
        continue;
    }
    // Forms 0, 1, 2 in turn, so the stored generation is checked too.
    string name = missing[missing.Length / 2];
    int form = missing.Length % 3;
    if (serial.Is_tinykin_exist(name, form)) return 1; // not in the party a moment ago: cannot be owned
    Say($"{name}:{form}");
}
