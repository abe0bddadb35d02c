namespace Tessaravond.Server.Uploads;

/// <summary>A picture as it is stored: freshly encoded bytes and the extension of their format.</summary>
public sealed record CleanImage(byte[] Bytes, string Extension);
