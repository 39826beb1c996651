namespace Vantrix.World;

/// <summary>
/// A pooled instance the pool keeps in an active list (bullets, gems): the pool numbers each take, so the
/// list, in the order of takes, is sorted by the numbers and a return finds its entry by a binary search
/// over the numbers kept beside the entries.
/// </summary>
internal interface IActiveTracked
{
    /// <summary>The number of the take that put the instance in its active list.</summary>
    long ActiveSequence { get; set; }
}
