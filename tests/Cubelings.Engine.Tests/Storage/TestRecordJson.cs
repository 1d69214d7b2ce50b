/*
 * Source-generated JSON metadata for the test record types; the module initializer hands it to
 * Json before other code in this assembly runs.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Cubelings.Engine.Storage;

namespace Cubelings.Engine.Tests.Storage;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonTests.Record))]
[JsonSerializable(typeof(JsonTests.Stats))]
internal sealed partial class TestRecordJson : JsonSerializerContext
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Json.UseRecords(Default);
}
