/*
 * Tells which field of a StoredValue holds the stored value.
 */
namespace ServoSiege.Platform;

public enum StoredValueKind
{
    Int,
    Float,
    String,
}
