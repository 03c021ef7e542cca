using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ledge.Online;

/// <summary>The serializers of every body, made at build time (no reflection, so the native game can use
/// them).</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, UseStringEnumConverter = true)]
[JsonSerializable(typeof(PlayerNameBody))]
[JsonSerializable(typeof(PlayerBody))]
[JsonSerializable(typeof(LevelUploadBody))]
[JsonSerializable(typeof(LevelSummary))]
[JsonSerializable(typeof(LevelPage))]
[JsonSerializable(typeof(ClearBody))]
[JsonSerializable(typeof(ClearResult))]
[JsonSerializable(typeof(RatingBody))]
[JsonSerializable(typeof(HealthBody))]
[JsonSerializable(typeof(ErrorBody))]
public sealed partial class OnlineJson : JsonSerializerContext;
