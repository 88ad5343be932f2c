using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tossway.Game;

/// <summary>Reads the content files without reflection; unknown fields, and fields given twice, are refused.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(PieceFile))]
[JsonSerializable(typeof(LevelsFile))]
[JsonSerializable(typeof(TuningFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
