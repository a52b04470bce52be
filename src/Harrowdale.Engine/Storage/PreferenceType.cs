namespace Harrowdale.Engine.Storage;

/// <summary>The type of value a preference key holds.</summary>
public enum PreferenceType : byte
{
    None,
    Int,
    Float,
    String,
}
