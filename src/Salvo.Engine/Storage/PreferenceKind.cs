namespace Salvo.Engine;

/// <summary>The type a preference value was written with; a read of another type sees the default.</summary>
internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
