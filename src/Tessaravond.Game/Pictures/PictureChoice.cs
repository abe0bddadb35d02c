namespace Rummy.Pictures;

/// <summary>How a pick ended: a picture, a cancel (the form forgets its choice) or a refusal already told to the player (the form keeps its choice).</summary>
public sealed record PictureChoice(PickedPicture? Picture, bool Refused)
{
    public static readonly PictureChoice Cancelled = new(null, false);
    public static readonly PictureChoice Rejected = new(null, true);
}
