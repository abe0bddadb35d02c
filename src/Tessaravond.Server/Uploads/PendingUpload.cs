namespace Tessaravond.Server.Uploads;

/// <summary>A picture named for the media route but not written yet: it is kept only once its request is accepted.</summary>
public sealed record PendingUpload(string Name, CleanImage Image);
