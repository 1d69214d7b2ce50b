using System.Globalization;
using System.Text;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;

// Sets k<START>, k<START+1>, ... for ever, printing each number once its set has returned
// (so it is durable). The parent kills this process at a random moment and then checks that
// every printed number is in the store.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Cubelings.StoreCrashChild DB [START]");
    return 2;
}
string path = args[0];
long next = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 0;

Log.Console = false; // stdout carries only the numbers
using var store = SqliteSettingsStore.Open(path, backupAtStart: true);
using var stdout = Console.OpenStandardOutput();
var line = new byte[32];
while (true)
{
    string n = next.ToString(CultureInfo.InvariantCulture);
    store.SetString("k" + n, CrashValues.For(next));
    // One write per line: a pipe write this small is atomic, so the parent never sees half a number.
    int len = Encoding.ASCII.GetBytes(n, line);
    line[len++] = (byte)'\n';
    stdout.Write(line, 0, len);
    stdout.Flush();
    next++;
}

/// <summary>The value stored under k&lt;n&gt;; long enough that the log file grows and checkpoints run.</summary>
public static class CrashValues
{
    public static string For(long n) => n.ToString(CultureInfo.InvariantCulture) + ":" + new string((char)('a' + n % 26), 300);
}
