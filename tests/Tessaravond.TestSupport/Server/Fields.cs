/*
 * Turns name and value tuples into form fields, keeping order and duplicates.
 */
namespace Tessaravond.TestSupport;

public static class Fields
{
    public static List<KeyValuePair<string, string>> Of(params (string Key, string Value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)).ToList();
}
