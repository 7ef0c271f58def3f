using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Fills records from a JSON document. A record is a JSON object whose keys are the record's field names without
/// their leading underscore. Each value that cannot be used is reported on one warning line with its JSON path, and
/// the record keeps its constructor default for it; reading goes on with the next value. A key given twice in one
/// object is read the first time only. A field's <see cref="LimitAttribute"/> bounds its value, its
/// <see cref="MaxEntriesAttribute"/> a list's or map's length, and <see cref="RequiredAttribute"/> leaves out a list
/// entry that lacks it (or, on the top record, the whole file).
/// </summary>
internal sealed class JsonRecordReader
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldsByType = new();
    private static readonly ConcurrentDictionary<FieldInfo, FieldRules> RulesByField = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo?> SourcePathByType = new();

    // What TryRead gives for an entry whose problem is already reported.
    private const string EntryLeftOut = "(left out)";

    private readonly TemplateLookup? _templates;
    private readonly ProblemReport _problems;
    private readonly Dictionary<Type, object> _defaultRecords = new();

    public JsonRecordReader(TemplateLookup? templates, ProblemReport problems)
    {
        _templates = templates;
        _problems = problems;
    }

    /// <summary>
    /// The record, or null when the document is not an object or lacks a required field (reported, with
    /// <paramref name="fallback"/> as what is used).
    /// </summary>
    public T? ReadRoot<T>(JsonElement root, string fallback) where T : class, new()
    {
        if (root.ValueKind == JsonValueKind.Object)
        {
            return (T?)ReadRecord(typeof(T), root, "$", $"using {fallback}");
        }

        Warn("$", $"expected an object; using {fallback}");
        return null;
    }

    /// <summary>
    /// The record, or null when a required field is missing or bad (reported, ending in <paramref name="leftOut"/>);
    /// required fields are not enforced when <paramref name="leftOut"/> is null.
    /// </summary>
    private object? ReadRecord(Type type, JsonElement element, string path, string? leftOut)
    {
        var record = CreateRecord(type);
        var fields = FieldsOf(type);
        if (SourcePathOf(type) is { } sourcePath)
        {
            sourcePath.SetValue(record, path);
        }

        var keysRead = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!JsonText.TryGetName(property, out var key))
            {
                Warn(ChildPath(path, JsonText.WrittenName(property)), $"the key is {JsonText.LoneSurrogateProblem}; ignored");
                continue;
            }

            var fieldPath = ChildPath(path, key);
            if (!fields.TryGetValue(key, out var field))
            {
                Warn(fieldPath, "unknown field; ignored");
                continue;
            }

            if (!keysRead.Add(key))
            {
                Warn(fieldPath, "given more than once; this one is ignored (the first counts)");
                continue;
            }

            var rules = RulesOf(field);
            var problem = TryRead(field.FieldType, property.Value, fieldPath, isListEntry: false, out var value, rules.MaxEntries);
            if (problem is null && rules.Limit is not null)
            {
                problem = CheckLimit(rules.Limit, value);
            }

            if (problem is null)
            {
                field.SetValue(record, value);
            }
            else if (rules.Required && leftOut is not null)
            {
                Warn(fieldPath, $"{problem}; {leftOut}");
                return null;
            }
            else
            {
                Warn(fieldPath, $"{problem}; using {rules.DefaultText ?? DescribeDefault(field.GetValue(DefaultRecord(type)))}");
            }
        }

        if (leftOut is not null)
        {
            foreach (var (key, field) in fields)
            {
                if (RulesOf(field).Required && !keysRead.Contains(key))
                {
                    Warn(ChildPath(path, key), $"missing; {leftOut}");
                    return null;
                }
            }
        }

        return record;
    }

    /// <summary>Null when the value lies within the field's limit, or why it is refused.</summary>
    private static string? CheckLimit(LimitAttribute limit, object? value)
    {
        var number = value switch
        {
            int i => i,
            float f => f,
            _ => double.NaN,
        };
        if (double.IsNaN(number))
        {
            return null;
        }

        if (limit.AboveMinimum && number <= limit.Minimum)
        {
            return $"{FormatPlain(value!)} is not above {Format(limit.Minimum)}";
        }

        if (number < limit.Minimum)
        {
            return $"{FormatPlain(value!)} is below the minimum {Format(limit.Minimum)}";
        }

        return number > limit.Maximum ? $"{FormatPlain(value!)} is above the maximum {Format(limit.Maximum)}" : null;
    }

    private static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static FieldRules RulesOf(FieldInfo field) => RulesByField.GetOrAdd(field, static f => new FieldRules(
        f.GetCustomAttribute<LimitAttribute>(),
        f.GetCustomAttribute<MaxEntriesAttribute>()?.Maximum ?? RecordFile.DefaultMaxEntries,
        f.GetCustomAttribute<RequiredAttribute>() is not null,
        f.GetCustomAttribute<DefaultTextAttribute>()?.Text));

    private sealed record FieldRules(LimitAttribute? Limit, int MaxEntries, bool Required, string? DefaultText);

    private object DefaultRecord(Type type)
    {
        if (!_defaultRecords.TryGetValue(type, out var record))
        {
            record = CreateRecord(type);
            _defaultRecords.Add(type, record);
        }

        return record;
    }

    /// <summary>Null and the value read, or what is wrong with the element.</summary>
    // A trimmed package keeps only the constructors the code names; these two are made by reflection.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(OrderedDictionary<,>))]
    private string? TryRead(Type type, JsonElement element, string path, bool isListEntry, out object? value, int maxEntries = RecordFile.DefaultMaxEntries)
    {
        value = null;
        var kind = element.ValueKind;
        if (type == typeof(int))
        {
            if (kind == JsonValueKind.Number && element.TryGetInt32(out var number))
            {
                value = number;
                return null;
            }

            return "expected an integer";
        }

        if (type == typeof(float))
        {
            if (kind == JsonValueKind.Number && element.TryGetSingle(out var number) && float.IsFinite(number))
            {
                value = number;
                return null;
            }

            return "expected a number";
        }

        if (type == typeof(bool))
        {
            if (kind is JsonValueKind.True or JsonValueKind.False)
            {
                value = kind == JsonValueKind.True;
                return null;
            }

            return "expected true or false";
        }

        if (type == typeof(string))
        {
            if (kind != JsonValueKind.String)
            {
                return "expected a text";
            }

            if (!JsonText.TryGetString(element, out var text))
            {
                return JsonText.LoneSurrogateProblem;
            }

            value = text;
            return null;
        }

        if (type.IsEnum)
        {
            return TryReadEnum(type, element, out value);
        }

        if (type == typeof(Color))
        {
            return TryReadColor(element, out value);
        }

        if (type == typeof(GameObject))
        {
            return TryReadTemplate(element, isListEntry, out value);
        }

        if (type.IsArray)
        {
            var problem = TryReadEntries(type.GetElementType()!, element, path, maxEntries, out var entries);
            if (problem is not null)
            {
                return problem;
            }

            var array = Array.CreateInstance(type.GetElementType()!, entries.Count);
            for (var i = 0; i < entries.Count; i++)
            {
                array.SetValue(entries[i], i);
            }

            value = array;
            return null;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var problem = TryReadEntries(type.GetGenericArguments()[0], element, path, maxEntries, out var entries);
            if (problem is not null)
            {
                return problem;
            }

            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < entries.Count; i++)
            {
                list.Add(entries[i]);
            }

            value = list;
            return null;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(OrderedDictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            return TryReadMap(type, element, path, maxEntries, out value);
        }

        if (type.IsPrimitive || type == typeof(decimal) || type == typeof(object))
        {
            return $"unsupported field type {type.Name}";
        }

        if (kind != JsonValueKind.Object)
        {
            return "expected an object";
        }

        value = ReadRecord(type, element, path, isListEntry ? "the entry is left out" : null);
        return value is null ? EntryLeftOut : null;
    }

    /// <summary>An object read as names to values, in the written order; a bad entry is reported and left out.</summary>
    private string? TryReadMap(Type type, JsonElement element, string path, int maxEntries, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return "expected an object";
        }

        var count = 0;
        foreach (var _ in element.EnumerateObject())
        {
            count++;
        }

        if (count > maxEntries)
        {
            Warn(path, $"{Count(count)} entries, above the maximum {Count(maxEntries)}; the first {Count(maxEntries)} are used");
        }

        var entryType = type.GetGenericArguments()[1];
        var map = (IDictionary)Activator.CreateInstance(type)!;
        var index = 0;
        foreach (var property in element.EnumerateObject())
        {
            if (index++ == maxEntries)
            {
                break;
            }

            if (!JsonText.TryGetName(property, out var key))
            {
                Warn(ChildPath(path, JsonText.WrittenName(property)), $"the key is {JsonText.LoneSurrogateProblem}; ignored");
                continue;
            }

            var entryPath = ChildPath(path, key);
            if (map.Contains(key))
            {
                Warn(entryPath, "given more than once; this one is ignored (the first counts)");
                continue;
            }

            var problem = TryRead(entryType, property.Value, entryPath, isListEntry: true, out var entry);
            if (problem is null)
            {
                map.Add(key, entry);
            }
            else if (!ReferenceEquals(problem, EntryLeftOut))
            {
                Warn(entryPath, $"{problem}; the entry is left out");
            }
        }

        value = map;
        return null;
    }

    private static string Count(int count) => count.ToString(CultureInfo.InvariantCulture);

    private string? TryReadEntries(Type entryType, JsonElement element, string path, int maxEntries, out List<object?> entries)
    {
        entries = [];
        if (element.ValueKind != JsonValueKind.Array)
        {
            return "expected a list";
        }

        var count = element.GetArrayLength();
        if (count > maxEntries)
        {
            Warn(path, $"{Count(count)} entries, above the maximum {Count(maxEntries)}; the first {Count(maxEntries)} are used");
        }

        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (index == maxEntries)
            {
                break;
            }

            var entryPath = $"{path}[{index++}]";
            var problem = TryRead(entryType, item, entryPath, isListEntry: true, out var entry);
            if (problem is null)
            {
                entries.Add(entry);
            }
            else if (!ReferenceEquals(problem, EntryLeftOut))
            {
                Warn(entryPath, $"{problem}; the entry is left out");
            }
        }

        return null;
    }

    private static string? TryReadEnum(Type type, JsonElement element, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        if (element.ValueKind == JsonValueKind.String)
        {
            if (!JsonText.TryGetString(element, out var text))
            {
                return JsonText.LoneSurrogateProblem;
            }

            for (var i = 0; i < names.Length; i++)
            {
                if (names[i] == text)
                {
                    value = Enum.Parse(type, text);
                    return null;
                }
            }
        }

        return "expected one of " + string.Join(", ", Array.ConvertAll(names, static n => $"\"{n}\""));
    }

    private static string? TryReadColor(JsonElement element, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.String)
        {
            if (!JsonText.TryGetString(element, out var text))
            {
                return JsonText.LoneSurrogateProblem;
            }

            // The hex parser also takes spaces around the digits, which would turn "#FF000 " into a colour.
            if (text.StartsWith('#') && !text.AsSpan(1).ContainsAnyExcept(HexDigits) && Color.TryParseHex(text, out var parsed))
            {
                value = parsed;
                return null;
            }

            return ColorExpected;
        }

        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() is 3 or 4)
        {
            Span<float> channels = [0f, 0f, 0f, 1f];
            var i = 0;
            foreach (var item in element.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out channels[i]) || !float.IsFinite(channels[i]))
                {
                    return ColorExpected;
                }

                if (channels[i] is < 0f or > 1f)
                {
                    return $"colour channels go from 0 to 1, not {FormatPlain(channels[i])}";
                }

                i++;
            }

            value = new Color(channels[0], channels[1], channels[2], channels[3]);
            return null;
        }

        return ColorExpected;
    }

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789ABCDEFabcdef");

    private const string ColorExpected = "expected a colour such as \"#FF8800\", \"#FF880080\" or [1, 0.5, 0, 1]";

    private string? TryReadTemplate(JsonElement element, bool isListEntry, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.Null && !isListEntry)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            return isListEntry ? "expected a template name" : "expected a template name or null";
        }

        if (!JsonText.TryGetString(element, out var name))
        {
            return JsonText.LoneSurrogateProblem;
        }

        if (_templates is null || !_templates(name, out var template))
        {
            return $"unknown template \"{name}\"";
        }

        value = template;
        return null;
    }

    private static object CreateRecord(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor is not null ? constructor.Invoke(null) : Activator.CreateInstance(type)!;
    }

    private static FieldInfo? SourcePathOf(Type type) => SourcePathByType.GetOrAdd(type, static t =>
        Array.Find(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic), f => f.GetCustomAttribute<SourcePathAttribute>() is not null));

    private static Dictionary<string, FieldInfo> FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!field.Name.StartsWith('<') && field.GetCustomAttribute<SourcePathAttribute>() is null)
            {
                fields.TryAdd(field.Name.TrimStart('_'), field);
            }
        }

        return fields;
    });

    private static string DescribeDefault(object? value) => value switch
    {
        null => "none",
        GameObject template => $"the default template \"{template.Name}\"",
        IList { Count: 0 } => "the default []",
        IDictionary { Count: 0 } => "the default {}",
        IList list when IsPlain(list[0]) => "the default [" + string.Join(", ", FormatEntries(list)) + "]",
        IList list => $"the default list of {list.Count} entries",
        _ when IsPlain(value) => "the default " + FormatPlain(value),
        _ => "the defaults",
    };

    private static bool IsPlain(object? value) => value is int or float or bool or string or Enum or Color;

    private static IEnumerable<string> FormatEntries(IList list)
    {
        foreach (var entry in list)
        {
            yield return FormatPlain(entry!);
        }
    }

    private static string FormatPlain(object value) => value switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        Color c => $"\"{FormatColor(c)}\"",
        _ => $"\"{value}\"",
    };

    private static string FormatColor(Color color) =>
        "#" + Channel(color.R) + Channel(color.G) + Channel(color.B) + Channel(color.A);

    private static string Channel(float value) =>
        ((int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    internal static string ChildPath(string path, string name)
    {
        var simple = name.Length > 0 && !char.IsAsciiDigit(name[0]);
        foreach (var c in name)
        {
            simple &= char.IsAsciiLetterOrDigit(c) || c == '_';
        }

        return simple ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";
    }

    private void Warn(string path, string message) => _problems.Add(LogLevel.Warning, path, message);
}
