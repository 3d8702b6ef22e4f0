using System.Text.Json;
using System.Text.Json.Serialization;

namespace ServoSiege;

/// <summary>Reads and writes an enumeration by its names only; a number is refused.</summary>
internal sealed class EnumByName<T> : JsonStringEnumConverter<T> where T : struct, Enum
{
    public EnumByName()
        : base(namingPolicy: null, allowIntegerValues: false)
    {
    }
}
