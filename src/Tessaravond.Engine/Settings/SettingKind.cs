/*
 * Tells which field of a SettingValue counts, stored in JSON by name.
 */
using System.Text.Json.Serialization;

namespace Tessaravond.Engine;

[JsonConverter(typeof(JsonStringEnumConverter<SettingKind>))]
internal enum SettingKind
{
    String,
    Int,
    Float,
}
