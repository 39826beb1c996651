namespace Vantrix.Engine.Core;

/// <summary>What copying a hierarchy does with a value of a given type.</summary>
internal enum ValueKind
{
    /// <summary>Shared with the original: numbers, text, plain structs, assets and other classes.</summary>
    Kept,
    /// <summary>An object, transform or component: its copy when it belongs to the copied hierarchy.</summary>
    Scene,
    /// <summary>A [Serializable] struct holding references or working state: a copy with its fields remapped.</summary>
    Record,
    /// <summary>A delegate: rebound to the copy of its target.</summary>
    Handler,
    /// <summary>An array of values kept as they are: a plain copy.</summary>
    PlainArray,
    /// <summary>A one-dimensional array of references: a copy with each element remapped.</summary>
    ReferenceArray,
    /// <summary>Any other array: a copy with each element remapped.</summary>
    Array,
    /// <summary>A list of values kept as they are: a plain copy.</summary>
    PlainList,
    /// <summary>A list of references: a copy with each element remapped.</summary>
    ReferenceList,
    /// <summary>A list of records: a copy with each element remapped.</summary>
    List,
    /// <summary>A [Serializable] class: a copy with its fields remapped, shared by every reference to it.</summary>
    Data,
}
