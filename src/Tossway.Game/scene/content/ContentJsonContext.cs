using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tossway.Game;

/// <summary>Reads the content files without reflection; unknown fields are refused.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(PieceFile))]
[JsonSerializable(typeof(LevelsFile))]
[JsonSerializable(typeof(TuningFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
