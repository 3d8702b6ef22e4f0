using System.Text.Json;
using System.Text.Json.Serialization;

namespace ServoSiege;

/// <summary>
/// The game data's reader, written by the compiler: reading the file through reflection cost a
/// sixth of the start-up in building its metadata. The rules are those of a careful reader:
/// a misspelt field is refused rather than left at its default, every field must be there,
/// nothing may be null, comments are allowed, and enumerations are read by name only (a number
/// in the file would not survive a reordering of the names).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    Converters = [typeof(EnumByName<Currencies>), typeof(EnumByName<RobotType>), typeof(EnumByName<TaskType>)])]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJson : JsonSerializerContext
{
}
