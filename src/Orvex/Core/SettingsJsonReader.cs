/*
 * Turns settings text into an object graph by reflection. Read parses and vets the whole document,
 * creates the root record and hands it to FillObject, which matches each JSON property to a field
 * and asks TryReadValue for its value. That method picks a case by the field's type and comes back
 * to FillObject for nested records and, through ReadReference, for component templates. The
 * TryRead methods return false once Fail has logged the problem, and the caller then leaves that
 * field or list item out. The file name serves only for messages, and the path argument grows with
 * the recursion so that a message can point at a place such as a.b[2].
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Orvex.Core;

/// <summary>
/// Fills a settings record from JSON, field by field: sub-records and lists are walked, enumerations are read
/// by their exact member name (or a defined number), and behaviour references are type names (a string, or an
/// object {"type": "...", values of its [Authored] fields...}) that become templates. A bad value is one error line naming the
/// file and the field, and that field keeps its constructor value; a file that is no JSON object leaves the
/// whole record to its constructor values.
/// </summary>
internal sealed class SettingsJsonReader
{
    private const string TypeKey = "type";

    /// <summary>
    /// Used for values that are no component, enumeration, List or record. Without IncludeFields
    /// the serializer looks at properties only, so a struct made of public fields would come back
    /// with its defaults.
    /// </summary>
    private static readonly JsonSerializerOptions ValueOptions = new() { IncludeFields = true };

    /// <summary>
    /// Comments and trailing commas would otherwise make the parser throw, and one of them would
    /// cost the whole file.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly string _file;

    public SettingsJsonReader(string file) => _file = file;

    /// <summary>A record of the type filled from the text; null (after one error line) when the text is malformed.</summary>
    public object? Read(string text, Type recordType)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            Log.Error(OneLine($"{_file}: malformed JSON ({e.Message}); the settings keep their constructor values."));
            return null;
        }
        // Each JsonElement is a view into this document, so the whole walk has to finish before it
        // is disposed.
        using (document)
        {
            // Comes before the check of the root kind too, because Describe decodes the root when
            // it is a plain string.
            if (!IsReadableText(document.RootElement))
            {
                Log.Error($"{_file}: malformed JSON (a name or text holds an escape that is no valid character, such as a lone \\ud800); " +
                    "the settings keep their constructor values.");
                return null;
            }
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error(OneLine($"{_file}: expected a JSON object at the top, found {Describe(document.RootElement)}; " +
                    "the settings keep their constructor values."));
                return null;
            }
            // A type that cannot be created gives null without a log line, unlike the malformed
            // cases above.
            var record = TryCreate(recordType);
            if (record is null)
            {
                return null;
            }
            FillObject(record, document.RootElement, "");
            return record;
        }
    }

    // Names and texts are decoded lazily and throw on a lone surrogate escape; checked once here so the
    // field walk below never meets one.
    private static bool IsReadableText(JsonElement json)
    {
        try
        {
            switch (json.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var property in json.EnumerateObject())
                    {
                        // Read only for its effect: decoding the name throws
                        // InvalidOperationException on a bad escape, which the catch below turns
                        // into false.
                        _ = property.Name;
                        if (!IsReadableText(property.Value))
                        {
                            return false;
                        }
                    }
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in json.EnumerateArray())
                    {
                        if (!IsReadableText(item))
                        {
                            return false;
                        }
                    }
                    return true;
                case JsonValueKind.String:
                    _ = json.GetString();
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A fresh instance with constructor values, or null when the type cannot be made.</summary>
    public static object? TryCreate(Type type)
    {
        // The activator cannot make any of these. The catch below covers the rest: a class without
        // a parameterless constructor, or a constructor that throws. A non-public constructor is
        // accepted.
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
        {
            return null;
        }
        try
        {
            return Activator.CreateInstance(type, nonPublic: true);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or TargetInvocationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Changes the target in place, and fields the JSON does not name are left alone. A name given
    /// twice is handled twice: a plain value takes the later readable one, while a nested record is
    /// filled again in the same object.
    /// </summary>
    private void FillObject(object target, JsonElement json, string path)
    {
        foreach (var property in json.EnumerateObject())
        {
            // ReadReference has already used this key to choose the component's type. On a plain
            // record it is a name like any other and is looked up as a field.
            if (target is Component && property.NameEquals(TypeKey))
            {
                continue;
            }
            var fieldPath = path.Length == 0 ? property.Name : path + "." + property.Name;
            var field = FindField(target.GetType(), property.Name);
            if (field is null)
            {
                Log.Warning(OneLine($"{_file}: '{fieldPath}' is no field of {target.GetType().Name} that a settings file can set; ignored."));
                continue;
            }
            // The present value goes in so that a nested record is filled rather than replaced:
            // {"optionalManagers": {"inputManagerEnabled": false}} changes that one flag and
            // leaves networkPingHost at "google.com".
            if (TryReadValue(field.FieldType, field.GetValue(target), property.Value, fieldPath, out var value))
            {
                field.SetValue(target, value);
            }
        }
    }

    /// <summary>
    /// True with a null value means "store null"; false means "leave the field". Components are
    /// tested first because for them JSON null is a valid empty reference, and because IsRecord
    /// would also accept their classes.
    /// </summary>
    private bool TryReadValue(Type type, object? current, JsonElement json, string path, out object? value)
    {
        value = null;
        if (typeof(Component).IsAssignableFrom(type))
        {
            // An unresolved reference still counts as read: the field is left empty.
            value = ReadReference(type, json, path);
            return true;
        }
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Records, lists and plain value types refuse null, so the instance or value set by
            // the constructor survives.
            if (type == typeof(string) || Nullable.GetUnderlyingType(type) is not null)
            {
                return true;
            }
            return Fail(path, $"null is not a value for {TypeName(type)}");
        }
        // A nullable enumeration is read as its underlying type; reflection stores the boxed
        // member in the nullable field.
        var enumType = Nullable.GetUnderlyingType(type) ?? type;
        if (enumType.IsEnum)
        {
            return TryReadEnum(enumType, json, path, out value);
        }
        if (ListElementType(type) is { } elementType)
        {
            return TryReadList(type, elementType, json, path, out value);
        }
        if (IsRecord(type))
        {
            if (json.ValueKind != JsonValueKind.Object)
            {
                return Fail(path, $"expected an object, found {Describe(json)}");
            }
            // List items arrive with no current value, so each gets a new record.
            var record = current ?? TryCreate(type);
            if (record is null)
            {
                return Fail(path, $"{TypeName(type)} cannot be made");
            }
            // Bad fields inside are reported there one by one and do not make the record itself
            // fail.
            FillObject(record, json, path);
            value = record;
            return true;
        }
        try
        {
            value = json.Deserialize(type, ValueOptions);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return Fail(path, $"expected {TypeName(type)}, found {Describe(json)}");
        }
    }

    /// <summary>
    /// Names are compared one by one because Enum.Parse would also take numeric text. For
    /// SceneName, "Level" and the number 1 both give Level, while "level", "1" as text and the
    /// number 7 are refused.
    /// </summary>
    private bool TryReadEnum(Type enumType, JsonElement json, string path, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            var name = json.GetString()!;
            foreach (var member in Enum.GetNames(enumType))
            {
                if (string.Equals(member, name, StringComparison.Ordinal))
                {
                    value = Enum.Parse(enumType, member);
                    return true;
                }
            }
            return Fail(path, $"'{name}' is no member of {enumType.Name}");
        }
        // A fraction such as 1.5 does not fit TryGetInt64 and falls through to the last message.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            var candidate = Enum.ToObject(enumType, number);
            if (Enum.IsDefined(enumType, candidate))
            {
                value = candidate;
                return true;
            }
            return Fail(path, $"{number.ToString(CultureInfo.InvariantCulture)} is no member of {enumType.Name}");
        }
        return Fail(path, $"expected a member name of {enumType.Name}, found {Describe(json)}");
    }

    private bool TryReadList(Type listType, Type elementType, JsonElement json, string path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            return Fail(path, $"expected a list, found {Describe(json)}");
        }
        // The new list replaces the constructor's one instead of adding to it, so [] in the file
        // empties the field.
        var list = (IList)Activator.CreateInstance(listType)!;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // A failed reference stays in the list as an empty entry; other failed items are left out.
            if (TryReadValue(elementType, null, item, $"{path}[{index}]", out var element))
            {
                list.Add(element);
            }
            // Counts failed items too, so that paths match positions in the file: in ["a", 5, "b"]
            // read as texts, the error names [1] and the list ends up with two entries.
            index++;
        }
        value = list;
        return true;
    }

    /// <summary>
    /// Returns null both for a reference left empty on purpose and for a refused one; only the
    /// second is logged.
    /// </summary>
    private Component? ReadReference(Type baseType, JsonElement json, string path)
    {
        string? typeName;
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                typeName = json.GetString();
                break;
            case JsonValueKind.Object when json.TryGetProperty(TypeKey, out var typeProperty) &&
                                           typeProperty.ValueKind == JsonValueKind.String:
                typeName = typeProperty.GetString();
                break;
            default:
                Fail(path, $"expected a type name or an object with \"{TypeKey}\", found {Describe(json)}; the field stays empty");
                return null;
        }
        if (string.IsNullOrWhiteSpace(typeName))
        {
            return null;
        }
        // Resolved before the template is created, so a refused name leaves no template object
        // behind.
        if (!TypeResolver.TryResolve(typeName, baseType, out var type, out var problem))
        {
            Fail(path, $"type '{typeName}' refused: {problem}; the field stays empty");
            return null;
        }
        var template = SceneObject.CreateTemplate(type.Name);
        var component = template.AddComponent(type);
        // A bare type name carries no values, so its component stays as AddComponent returned it.
        if (json.ValueKind == JsonValueKind.Object)
        {
            FillObject(component, json, path);
        }
        return component;
    }

    /// <summary>
    /// Returns false so that a TryRead method can log and give up in one statement. The full stop
    /// is added here, so problem texts come without one.
    /// </summary>
    private bool Fail(string path, string problem)
    {
        Log.Error(OneLine($"{_file}: {path}: {problem}."));
        return false;
    }

    // Records take their public fields. Behaviours take only [Authored] fields, the ones a copy of the
    // template receives. A "_camelCase" field may be named without its underscore.
    private static FieldInfo? FindField(Type type, string name)
    {
        var isBehaviour = typeof(Component).IsAssignableFrom(type);
        // Walks up one class at a time because reflection does not list a base class's private
        // fields on the derived type. The most derived match wins.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skips readonly and const fields, and the backing fields of auto-properties,
                // whose names contain '<'.
                if (field.IsInitOnly || field.IsLiteral || field.Name.Contains('<'))
                {
                    continue;
                }
                var authored = field.IsDefined(typeof(AuthoredAttribute), inherit: true);
                if (isBehaviour ? !authored : !field.IsPublic && !authored)
                {
                    continue;
                }
                // The name "speed" matches a field "speed" or "_speed"; the length test keeps out
                // longer names that merely end the same way.
                if (field.Name == name || (field.Name.Length == name.Length + 1 && field.Name[0] == '_' && field.Name.EndsWith(name, StringComparison.Ordinal)))
                {
                    return field;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Matches List itself only; arrays, dictionaries and classes derived from List go to the
    /// serializer.
    /// </summary>
    private static Type? ListElementType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static bool IsRecord(Type type) =>
        type is { IsClass: true, IsArray: false } && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type) &&
        !typeof(Delegate).IsAssignableFrom(type);

    private static string TypeName(Type type) => (Nullable.GetUnderlyingType(type) ?? type).Name;

    /// <summary>
    /// Decodes text, so it relies on IsReadableText having passed the document.
    /// </summary>
    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{Truncate(json.GetString()!)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {json.GetRawText()}",
        _ => "null",
    };

    // Names and texts from the file may hold line breaks; a log line stays one line.
    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static string Truncate(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
