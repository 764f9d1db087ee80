/// <summary>Loads data assets, sprites and templates from the built-in resources by path.</summary>
/// <remarks>Data assets live in the data-asset folder "Data/"; sprites and templates are named from the resource root.</remarks>
public static class LoadSource
{
    public const string DataFolder = "Data/";

    /// <summary>A serialisable holder of one sprite array, for authored lists of sprite lists.</summary>
    [Serializable]
    public class SpriteArr
    {
        public Sprite[] spriteArr = [];
    }

    public static T? LoadObject<T>(string path) where T : class =>
        typeof(DataAsset).IsAssignableFrom(typeof(T)) ? Resources.Load<T>(DataFolder + path) : Resources.Load<T>(path);

    /// <summary>Every data asset of a folder below the data-asset folder, in ordinal order of name.</summary>
    public static T[] LoadAllObjects<T>(string folder) where T : class =>
        typeof(DataAsset).IsAssignableFrom(typeof(T)) ? Resources.LoadAll<T>(DataFolder + folder) : Resources.LoadAll<T>(folder);

    public static Sprite? LoadSprite(string path) => Resources.Load<Sprite>(path);

    public static Template? LoadTemplateObject(string path) => Template.Find(path);
}
