/*
 * Lets a data asset's JSON name another resource by path and receive the loaded object. The
 * factory, registered in DataAssetReader.Options, makes a converter closed over the requested
 * kind; its Read calls Resources.Load, which may read another data asset and so re-enter this code
 * for nested references. A reference that fails to resolve becomes null, not an exception.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Loading;

/// <summary>Turns resource paths inside data assets into the assets they name (and back into paths).</summary>
internal sealed class ResourceReferenceConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => Resources.IsResourceKind(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ResourceReferenceConverter<>).MakeGenericType(typeToConvert))!;
}

internal sealed class ResourceReferenceConverter<T> : JsonConverter<T> where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            // Saved before Skip, which moves the reader to the end of an object or array; the
            // serializer requires a converter to consume its whole value.
            var token = reader.TokenType;
            reader.Skip();
            Log.Warning($"Resources: \"{DataAssetReader.CurrentFile}\": expected the resource path of a {typeof(T).Name}, found {token}");
            return null;
        }
        var path = reader.GetString();
        if (string.IsNullOrWhiteSpace(path)) return null;
        // In a reference cycle this yields the instance cached early, whose fields may still be
        // unfilled.
        if (Resources.Load(typeToConvert, path) is T asset) return asset;
        Log.Warning($"Resources: \"{DataAssetReader.CurrentFile}\": \"{path}\" is no {typeof(T).Name}; left empty");
        return null;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var path = value switch
        {
            DataAsset d => d.resourcePath,
            Sprite s => s.resourcePath,
            Template t => t.Path,
            _ => null,
        };
        if (string.IsNullOrEmpty(path)) writer.WriteNullValue();
        else writer.WriteStringValue(path);
    }
}
