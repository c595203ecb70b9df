using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dinoloop.Game.Content;

/// <summary>
/// Finds a null entry in the lists of a record just read. The serializer refuses null for a field that may not be
/// empty, but not for an entry of a list ("items": [ …, null ]), which would fail later as a bare null reference.
/// </summary>
public static class NullEntries
{
    /// <summary>The JSON path of the first null list entry in <paramref name="record"/> or the records inside it; null when there is none.</summary>
    public static string? Find(object record) => Find(record, "$");

    private static string? Find(object record, string path)
    {
        foreach (var property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(JsonIgnoreAttribute)) || property.GetMethod == null)
            {
                continue;
            }
            var value = property.GetValue(record);
            if (value == null || value is string || value.GetType().IsValueType)
            {
                continue;
            }
            var name = property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(property.Name);
            var at = path + "." + name;
            if (value is IEnumerable list)
            {
                int i = 0;
                foreach (var entry in list)
                {
                    if (entry == null)
                    {
                        return $"{at}[{i}]";
                    }
                    if (IsRecord(entry) && Find(entry, $"{at}[{i}]") is { } inner)
                    {
                        return inner;
                    }
                    i++;
                }
            }
            else if (IsRecord(value) && Find(value, at) is { } inner)
            {
                return inner;
            }
        }
        return null;
    }

    // The game's own records; what the serializer makes of other types holds no lists of ours.
    private static bool IsRecord(object value) =>
        !value.GetType().IsValueType && value is not string && value.GetType().Namespace?.StartsWith("Dinoloop.", StringComparison.Ordinal) == true;
}
