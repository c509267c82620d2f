/// <summary>Something that knows how many levels one cycle of the trophy road holds.</summary>
public interface ITrophyRoadLengthProvider
{
    int Length { get; }
}
