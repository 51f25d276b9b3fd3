/*
 * Works out, after a failed read, what the data type wanted at the failing path. Describe parses
 * the text again and walks the JSON and the .NET types side by side, one path step at a time, and
 * Entry words the mismatch for the pair it reaches. A null result makes JsonFailure.Explain keep
 * the reader's own words. Malformed covers text that does not parse, where no such walk is
 * possible. The types are read by reflection from the serializer's attributes, so the rules here
 * have to agree with the options DataAssets reads with.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runevale.Engine.Assets;

/// <summary>
/// Says in the game's own words what a data file should hold at a place the reader stopped at, and what it holds:
/// the kinds a polymorphic entry may be, an enum's values, the fields an object may have, the type of a value.
/// </summary>
internal static class JsonErrorWording
{
    private static readonly JsonDocumentOptions s_documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// "expected …, found …" for the entry at <paramref name="path"/> of <paramref name="json"/> read as <paramref name="root"/>;
    /// null when the entry's type is one this does not describe (those with a converter of their own, for one).
    /// </summary>
    public static string? Describe(Type root, string json, string path, Func<Type, bool> hasOwnConverter)
    {
        var steps = JsonLocation.Steps(path);
        if (steps is null)
        {
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_documentOptions);
        }
        catch (JsonException)
        {
            return null;
        }

        using (document)
        {
            var element = document.RootElement;
            var type = root;
            foreach (var step in steps)
            {
                // An int? is treated as int, since the tests below would not recognise the
                // Nullable wrapper.
                type = Nullable.GetUnderlyingType(type) ?? type;
                if (hasOwnConverter(type))
                {
                    return null;
                }

                // The kind is settled before the step is taken, because the next field may belong
                // to the derived type only. With a missing or unknown kind the walk ends here and
                // the entry itself is reported, however deep the path goes.
                if (Kinds(type) is { } kinds)
                {
                    if (element.ValueKind != JsonValueKind.Object || KindOf(type, element, kinds) is not { } derived)
                    {
                        return Entry(type, element);
                    }

                    type = derived;
                }

                if (step is string name)
                {
                    if (element.ValueKind != JsonValueKind.Object)
                    {
                        return Entry(type, element);
                    }

                    // Names are compared exactly, including case. An unknown field is reported
                    // before its value is looked up, as there is no type to go on with.
                    if (Fields(type).FirstOrDefault(field => field.Name == name) is not { } property)
                    {
                        return UnknownField(type, name);
                    }

                    if (!element.TryGetProperty(name, out element))
                    {
                        return null;
                    }

                    type = property.Type;
                }
                else
                {
                    var index = (int)step;
                    if (element.ValueKind != JsonValueKind.Array)
                    {
                        return Entry(type, element);
                    }

                    // An index past the end, or a type with no single element type such as a
                    // dictionary, leaves nothing to describe.
                    if (index >= element.GetArrayLength() || ElementType(type) is not { } item)
                    {
                        return null;
                    }

                    element = element[index];
                    type = item;
                }
            }

            // The loop narrows a type only when another step follows, so the last one is narrowed
            // here. If its kind cannot be resolved the base type stays, and Entry then lists the
            // permitted kinds.
            type = Nullable.GetUnderlyingType(type) ?? type;
            if (Kinds(type) is { } entryKinds && element.ValueKind == JsonValueKind.Object && KindOf(type, element, entryKinds) is { } entryKind)
            {
                type = entryKind;
            }

            return hasOwnConverter(type) ? null : Entry(type, element);
        }
    }

    /// <summary>"expected …, found …" for text that is not well-formed JSON where the reader stopped.</summary>
    public static string Malformed(string json, (int Line, int Column) location)
    {
        // Quotes the rest of the line from the failing column. The carriage return of a CRLF
        // ending is trimmed, and Math.Min keeps a column beyond the line's end from throwing. An
        // empty rest means the end of the file on the last line, and the end of the line
        // elsewhere.
        var lines = json.Split('\n');
        var rest = location.Line <= lines.Length ? lines[location.Line - 1].TrimEnd('\r')[Math.Min(location.Column - 1, lines[location.Line - 1].TrimEnd('\r').Length)..].Trim() : string.Empty;
        var found = rest.Length == 0 && location.Line >= lines.Length ? "the end of the file" : rest.Length == 0 ? "the end of the line" : $"`{Shorten(rest)}`";
        return $"expected well-formed JSON (a value, a comma, a closing bracket or a field name in quotes), found {found}";
    }

    private static string? Entry(Type type, JsonElement element)
    {
        var found = Found(element);
        if (Kinds(type) is { } kinds)
        {
            var property = Discriminator(type);
            // For an object the fault lies in its kind: a "type" of 3 reads "found the number 3",
            // an absent one "found no "type"". Anything else is named as a whole, such as "a
            // list".
            var kind = element.ValueKind == JsonValueKind.Object && element.TryGetProperty(property, out var given) ? Found(given) : "no \"" + property + "\"";
            return $"expected an entry whose \"{property}\" is one of {string.Join(", ", kinds.Keys)}, found {(element.ValueKind == JsonValueKind.Object ? kind : found)}";
        }

        if (type.IsEnum)
        {
            return $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {found}";
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte))
        {
            return $"expected a whole number, found {found}";
        }

        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return $"expected a number, found {found}";
        }

        if (type == typeof(string))
        {
            return $"expected a text in quotes, found {found}";
        }

        if (type == typeof(bool))
        {
            return $"expected true or false, found {found}";
        }

        // Has to come before the System test below, which would otherwise catch List<T> and return
        // null.
        if (ElementType(type) is not null)
        {
            return $"expected a list in [ ], found {found}";
        }

        if (type.IsPrimitive || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return $"expected an object in {{ }}, found {found}";
        }

        // An object is searched for an unknown field first, then for missing required ones; with
        // neither, null is returned. The discriminator is let through because it is no property of
        // the type.
        var fields = Fields(type).ToList();
        foreach (var given in element.EnumerateObject())
        {
            if (given.Name != Discriminator(type) && fields.All(field => field.Name != given.Name))
            {
                return UnknownField(type, given.Name);
            }
        }

        // Only absence counts: a required field written as null is not listed here.
        var missing = fields.Where(field => field.IsRequired && !element.TryGetProperty(field.Name, out _)).Select(field => field.Name).ToList();
        return missing.Count > 0 ? $"expected the required {(missing.Count == 1 ? "field" : "fields")} {string.Join(", ", missing)}, found none" : null;
    }

    private static string UnknownField(Type type, string name) =>
        $"expected one of the fields {string.Join(", ", Fields(type).Select(field => field.Name))}, found the unknown field \"{Shorten(name)}\"";

    private static string Found(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{Shorten(element.GetString() ?? string.Empty)}\"",
        JsonValueKind.Number => $"the number {Shorten(element.GetRawText())}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>The kinds of a polymorphic type by their names in the file; null for other types.</summary>
    private static Dictionary<string, Type>? Kinds(Type type) => type.GetCustomAttribute<JsonPolymorphicAttribute>() is null
        ? null
        : type.GetCustomAttributes<JsonDerivedTypeAttribute>().Where(kind => kind.TypeDiscriminator is string).ToDictionary(kind => (string)kind.TypeDiscriminator!, kind => kind.DerivedType);

    /// <summary>
    /// Climbs the base types because a type already narrowed to its derived class finds the
    /// attribute on its base. "$type" is the serializer's default name.
    /// </summary>
    private static string Discriminator(Type type)
    {
        for (var at = type; at is not null; at = at.BaseType)
        {
            if (at.GetCustomAttribute<JsonPolymorphicAttribute>()?.TypeDiscriminatorPropertyName is string name)
            {
                return name;
            }
        }

        return "$type";
    }

    /// <summary>
    /// Callers must check that the element is an object, since TryGetProperty throws on other
    /// values. A kind that is missing, not a string or not listed gives null.
    /// </summary>
    private static Type? KindOf(Type type, JsonElement element, Dictionary<string, Type> kinds) =>
        element.TryGetProperty(Discriminator(type), out var kind) && kind.ValueKind == JsonValueKind.String && kinds.TryGetValue(kind.GetString()!, out var derived) ? derived : null;

    /// <summary>
    /// List&lt;int&gt; gives int. Dictionary&lt;string, int&gt; has two type arguments and string
    /// has none, so both give null.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericArguments().Length == 1 && typeof(System.Collections.IEnumerable).IsAssignableFrom(type) ? type.GetGenericArguments()[0]
        : null;

    /// <summary>
    /// Base class fields come first, and the stable sort keeps the reflection order within a class.
    /// The C# required keyword is seen through the RequiredMemberAttribute it leaves on the
    /// property.
    /// </summary>
    private static IEnumerable<Field> Fields(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.GetCustomAttribute<JsonIgnoreAttribute>() is null && property.GetIndexParameters().Length == 0)
            .OrderBy(property => Depth(property.DeclaringType!))
            .Select(property => new Field(property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? property.Name, property.PropertyType, property.GetCustomAttribute<RequiredMemberAttribute>() is not null));

    /// <summary>
    /// Counts the ancestors: object is 0, a class directly below it 1, a subclass of that 2.
    /// </summary>
    private static int Depth(Type type)
    {
        var depth = 0;
        for (var at = type.BaseType; at is not null; at = at.BaseType)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>
    /// Name is the name used in the file, which JsonPropertyName can make different from the
    /// property's.
    /// </summary>
    private sealed record Field(string Name, Type Type, bool IsRequired);
}
