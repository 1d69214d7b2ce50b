using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Cubelings.Game.Save;

namespace Cubelings.Game;

/// <summary>
/// The game's stored records, whose serializer code is generated when the game is built (so a
/// trimmed or native build reads and writes exactly the texts the normal one does). A new
/// record type goes into this list.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CubelingsInfo))]
[JsonSerializable(typeof(InventarInfo))]
[JsonSerializable(typeof(PosPlayer))]
[JsonSerializable(typeof(MyBlocks))]
[JsonSerializable(typeof(MyTrees))]
[JsonSerializable(typeof(KeptTexts))]
[JsonSerializable(typeof(DesktopSettings))]
internal sealed partial class RecordJson : JsonSerializerContext
{
    // In place before any code of the game runs, tests and tools included.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Json.UseRecords(Default);
}
