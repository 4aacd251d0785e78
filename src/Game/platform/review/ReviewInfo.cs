namespace Playroom.Game.Platform.Review;

/// <summary>A prepared review request from the store; one launch uses it up.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(int id) => Id = id;

    public int Id { get; }

    public override string ToString() => $"ReviewInfo #{Id}";
}
