namespace Rummy.Web;

/// <summary>One field of a form post: a text value, or a file part when <see cref="FileBytes"/> is set.</summary>
public sealed record FormField(string Name, string Value, string? FileName = null, byte[]? FileBytes = null)
{
    public bool IsFile => FileBytes != null;
}
