namespace Bimbles.Runtime.Storage;

/// <summary>Which of the three value types a preference holds; a read of another type gets its default.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    Text,
}
