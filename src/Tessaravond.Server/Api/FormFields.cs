namespace Tessaravond.Server.Api;

/// <summary>
/// The text fields and files of a posted form; a body that cannot be read yields none. A handler takes the form
/// its route group's <see cref="RequestBinding"/> read; a request that posted none has an empty one.
/// </summary>
public sealed class FormFields
{
    private readonly IFormCollection form;

    private FormFields(IFormCollection form) => this.form = form;

    public static FormFields Empty { get; } = new(FormCollection.Empty);

    public static async Task<FormFields?> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType) return Empty;
        try
        {
            return new FormFields(await request.ReadFormAsync());
        }
        catch (Exception e) when (e is BadHttpRequestException or InvalidDataException or IOException)
        {
            return null;
        }
    }

    public static ValueTask<FormFields?> BindAsync(HttpContext context) => ValueTask.FromResult(context.Features.Get<FormFields>());

    public string Text(string name) => form.TryGetValue(name, out var value) ? value.ToString() : "";

    public bool Has(string name) => form.ContainsKey(name);

    public IFormFile? File(string name) => form.Files.GetFile(name);

    /// <summary>The fields in a stable order, for recognising a resubmitted request.</summary>
    public IEnumerable<string> Canonical() =>
        form.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)
            .Concat(form.Files.OrderBy(f => f.Name, StringComparer.Ordinal).Select(f => f.Name + "#" + f.Length));
}
