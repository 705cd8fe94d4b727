using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thumpwell;

/// <summary>
/// The catalogue file's reader, made when the game is built rather than worked out by reflection at the first
/// read (a quarter of the first read's 40 ms at start).
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(Catalogue))]
internal sealed partial class CatalogueJson : JsonSerializerContext;
