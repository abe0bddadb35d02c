using System.Globalization;
using System.Net.Http.Headers;

namespace Rummy.Web;

/// <summary>
/// The fields of a form post in the order they are added. Every value travels as text; a form that
/// carries a file goes out as multipart, any other form URL-encoded.
/// </summary>
public sealed class RequestForm
{
    public const string FileContentType = "image/jpg";

    private readonly List<FormField> fields = new();

    public IReadOnlyList<FormField> Fields => fields;

    public bool HasFiles => fields.Any(f => f.IsFile);

    public RequestForm Add(string name, string value)
    {
        fields.Add(new FormField(name, value));
        return this;
    }

    public RequestForm Add(string name, int value) => Add(name, value.ToString(CultureInfo.InvariantCulture));

    public RequestForm Add(string name, bool value) => Add(name, value ? "True" : "False");

    public RequestForm Add(string name, double value) => Add(name, PlainAmount(value));

    public RequestForm AddFile(string name, string fileName, byte[] bytes)
    {
        fields.Add(new FormField(name, "", fileName, bytes));
        return this;
    }

    /// <summary>An amount as plain decimal text with a point: 100, 12.5, 0.1.</summary>
    public static string PlainAmount(double value) => value.ToString("0.##########", CultureInfo.InvariantCulture);

    public HttpContent ToContent() => HasFiles ? ToMultipart() : ToUrlEncoded();

    private FormUrlEncodedContent ToUrlEncoded() =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));

    private MultipartFormDataContent ToMultipart()
    {
        var content = new MultipartFormDataContent();
        foreach (var field in fields)
        {
            if (field.IsFile) content.Add(FilePart(field), field.Name, field.FileName ?? field.Name);
            else content.Add(new StringContent(field.Value), field.Name);
        }
        return content;
    }

    private static ByteArrayContent FilePart(FormField field)
    {
        var part = new ByteArrayContent(field.FileBytes!);
        part.Headers.ContentType = new MediaTypeHeaderValue(FileContentType);
        return part;
    }
}
