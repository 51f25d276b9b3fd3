using System.Text.Json;
using System.Text.Json.Serialization;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Assets;

/// <summary>
/// Loads data assets by resource path: "MainGame/MainGameDefine" reads <c>content/MainGame/MainGameDefine.json</c>
/// under <see cref="ContentRoot"/>. Unknown fields, missing required fields and wrong types fail the load with a
/// <see cref="DataAssetException"/> that names the file and the field.
/// </summary>
public static class DataAssets
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        // A kind named after other fields is as readable to a person as one named first.
        AllowOutOfOrderMetadataProperties = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new ColorJsonConverter(), new MaterialJsonConverter() },
    };

    /// <summary>The folder <c>content</c> next to the program, where the shipped data assets are.</summary>
    public static string ShippedContentRoot { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The folder of the data assets: that of the services current on this thread; where there are none (a test of a
    /// plain class reading a shipped asset), the shipped one.
    /// </summary>
    public static string ContentRoot => EngineServices.OnThisThread?.ContentRoot ?? ShippedContentRoot;

    public static string PathOf(string resourcePath) => PathOf(ContentRoot, resourcePath);

    /// <summary>The file of <paramref name="resourcePath"/> under the folder <paramref name="root"/> instead of the content folder.</summary>
    public static string PathOf(string root, string resourcePath) => Path.Combine(root, resourcePath + ".json");

    /// <summary>How errors name an asset's file: relative to the folder holding the content, e.g. <c>content/MainGame/X.json</c>.</summary>
    public static string FileNameOf(string resourcePath) => FileNameOf(ContentRoot, resourcePath);

    /// <summary>How errors name an asset's file under <paramref name="root"/>: from the folder holding it, e.g. <c>mystages/Stages/X.json</c>.</summary>
    public static string FileNameOf(string root, string resourcePath) =>
        Path.GetRelativePath(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(root)) ?? root, PathOf(root, resourcePath));

    public static T Load<T>(string resourcePath) where T : class => Load<T>(ContentRoot, resourcePath);

    /// <summary>Loads an asset from the folder <paramref name="root"/> instead of the content folder.</summary>
    public static T Load<T>(string root, string resourcePath) where T : class
    {
        var path = PathOf(root, resourcePath);
        var file = FileNameOf(root, resourcePath);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(file, "(file)", $"a readable JSON file ({exception.Message})", exception);
        }

        return Parse<T>(text, file);
    }

    /// <summary>Reads an asset from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static T Parse<T>(string json, string file) where T : class
    {
        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(json, s_options);
        }
        catch (JsonException exception)
        {
            var field = string.IsNullOrEmpty(exception.Path) ? "$" : exception.Path;
            throw JsonFailure.Explain(typeof(T), json, file, field, Expectation(exception), exception, HasOwnConverter);
        }
        catch (NotSupportedException exception) when (exception.InnerException is NotSupportedException inner && exception.Message.Contains(LocationMark, StringComparison.Ordinal))
        {
            // An entry of a polymorphic list without its kind: the serializer reports it as unsupported, with the place.
            throw JsonFailure.Explain(typeof(T), json, file, PlaceOf(exception.Message), inner.Message, exception, HasOwnConverter);
        }

        if (asset is null)
        {
            throw new DataAssetException(file, "$", "an object, found null");
        }

        if (asset is IValidatedAsset validated)
        {
            try
            {
                validated.Validate(new AssetCheck(file));
            }
            catch (DataAssetException failure) when (failure.Location is null)
            {
                throw JsonFailure.Located(json, failure);
            }
        }

        return asset;
    }

    private const string LocationMark = " Path: ";

    private static bool HasOwnConverter(Type type) => s_options.Converters.Any(converter => converter is not JsonStringEnumConverter && converter.CanConvert(type));

    private static string PlaceOf(string message)
    {
        var start = message.IndexOf(LocationMark, StringComparison.Ordinal) + LocationMark.Length;
        var end = message.IndexOf(' ', start);
        return end > start ? message[start..end] : message[start..];
    }

    private static string Expectation(JsonException exception)
    {
        // The serializer's message says what it expected; drop its trailing location, which the field already gives.
        var message = exception.Message;
        var cut = message.IndexOf(LocationMark, StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
