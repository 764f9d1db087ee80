using System.Text.Json.Serialization;

namespace Platform.Loading;

/// <summary>Base of the data assets: JSON files whose keys are the public field names of the derived class.</summary>
/// <remarks>References to other resources are written as resource paths and resolved at load; a missing key
/// keeps the field's initial value. Loaded assets are shared by every reader.</remarks>
public abstract class DataAsset
{
    /// <summary>The asset's file name without extension.</summary>
    [JsonIgnore]
    public string name { get; set; } = "";

    /// <summary>The resource path it was loaded from, empty for assets made in code.</summary>
    [JsonIgnore]
    public string resourcePath { get; internal set; } = "";

    public override string ToString() => string.IsNullOrEmpty(resourcePath) ? name : resourcePath;
}
