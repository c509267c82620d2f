namespace Zarnik.CMP;

/// <summary>Feature consents: the single feature "match and combine data", off. Not part of the record.</summary>
public sealed class Feature
{
    public Dictionary<int, bool> consents = new() { [ConsentIDs.MatchAndCombineData] = false };
}
