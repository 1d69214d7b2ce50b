using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Cubelings.Engine.Storage;

namespace Cubelings.Desktop;

/// <summary>The desktop program's own stored record (the window file), with generated serializer code.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class DesktopRecordJson : JsonSerializerContext
{
    [ModuleInitializer]
    internal static void Register() => Json.UseRecords(Default);
}
